namespace ProtoBufClientData;

/// <summary>A stage list with its version: the normal-stage file and every editor file.</summary>
public sealed class StageSpecInfo
{
    /// <summary>The stages in file order; null when the file lists none.</summary>
    public List<StageSpec>? Specs { get; set; }

    public int version { get; set; }
}
