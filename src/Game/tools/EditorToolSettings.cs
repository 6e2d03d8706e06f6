using Quvo.Engine;

namespace Quvo.Game.Tools;

/// <summary>Where the editor of one host keeps its files, and the files a new editor folder starts with.</summary>
public sealed class EditorToolSettings
{
    /// <summary>The application data folder under which the editor folder lies.</summary>
    public string DataRoot { get; set; } = "";

    public string EditorFolder => Path.Combine(DataRoot, "Resources", "StageData", "Editor") + Path.DirectorySeparatorChar;

    public string BackupFolder => Path.Combine(DataRoot, "BackupStageData") + Path.DirectorySeparatorChar;

    /// <summary>The goal export's folder: the working directory unless set.</summary>
    public string ExportFolder { get; set; } = "";

    /// <summary>Where level images and score files go: the export folder, else the working directory.</summary>
    public string WorkFolder => string.IsNullOrEmpty(ExportFolder) ? Environment.CurrentDirectory : ExportFolder;

    /// <summary>Files (name without extension, bytes) written into the editor folder where none of that name exists.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> SeedFiles { get; set; } = [];

    public static EditorToolSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new EditorToolSettings { DataRoot = host.Folders.Data });
    }
}
