namespace Quvo.Game.Data;

/// <summary>A static table or property list that cannot be read; names the file and the entry.</summary>
public sealed class LogicDataException : Exception
{
    public LogicDataException(string? fileName, string? entry, string detail, Exception? inner = null)
        : base(Compose(fileName, entry, detail), inner)
    {
        FileName = fileName;
        Entry = entry;
        Detail = detail;
    }

    public LogicDataException() : this(null, null, "invalid static data") { }

    public LogicDataException(string message) : this(null, null, message) { }

    public LogicDataException(string message, Exception inner) : this(null, null, message, inner) { }

    /// <summary>The table's file or asset name, when known.</summary>
    public string? FileName { get; }

    /// <summary>The path of keys to the failing entry ("1001/grade"), when known.</summary>
    public string? Entry { get; }

    /// <summary>What is wrong, without the file and entry.</summary>
    public string Detail { get; }

    /// <summary>The same error with the file filled in, unless one is already named.</summary>
    public LogicDataException WithFile(string fileName) =>
        FileName is null ? new LogicDataException(fileName, Entry, Detail, InnerException) : this;

    /// <summary>The same error with <paramref name="key"/> put in front of the entry path.</summary>
    public LogicDataException InEntry(string key) =>
        new(FileName, Entry is null ? key : key + "/" + Entry, Detail, InnerException);

    private static string Compose(string? fileName, string? entry, string detail)
    {
        var where = fileName ?? "(unnamed)";
        return entry is null ? $"{where}: {detail}" : $"{where}: entry \"{entry}\": {detail}";
    }
}
