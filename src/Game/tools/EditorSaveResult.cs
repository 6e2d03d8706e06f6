namespace Quvo.Game.Tools;

/// <summary>What a save of every editor file did: the version written and the files that kept their old bytes, with why.</summary>
public sealed record EditorSaveResult(int Version, IReadOnlyList<string> Written, IReadOnlyList<(string File, string Reason)> Failed)
{
    public bool Succeeded => Failed.Count == 0;

    /// <summary>One line for the message popup: "Save Success", or the files that failed.</summary>
    public string Message => Succeeded
        ? "Save Success"
        : "Save failed: " + string.Join("; ", Failed.Select(f => $"{f.File} ({f.Reason})"));
}
