using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Board;
using Quvo.Game.Board.StageFile;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The stage files of the editor folder in memory: per file its root record, its raw records and their wrappers,
/// the current file, the shared version and the stage clipboard. Stages are found by their number, which is
/// always their list position + 1 after a list operation.
/// </summary>
public sealed class EditorStageFiles
{
    private readonly Dictionary<string, StageSpecInfo> m_stageSpecInfoDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Record>> m_stageSpecBufDataDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<StageSpec>> m_stageSpecDict = new(StringComparer.Ordinal);

    // File names in listing order: the dictionaries above give no order.
    private readonly List<string> m_fileOrder = [];
    private readonly List<(string File, string Reason)> m_unreadable = [];
    private string m_folder = "";
    private StageSpec? m_copyStageSpec;

    public IBoardRandom Random { get; init; } = new BoardRandom(0);

    public IMagicHatDefaultTable? MagicHatDefaultTable { get; init; }

    public IReadOnlyDictionary<string, List<StageSpec>> StageSpecDict => m_stageSpecDict;

    /// <summary>The file names in the order the folder listed them.</summary>
    public IReadOnlyList<string> FileNames => m_fileOrder;

    /// <summary>Files of the folder that could not be read: left out of the store and never written.</summary>
    public IReadOnlyList<(string File, string Reason)> Unreadable => m_unreadable;

    public List<StageSpec>? CurrentStageSpecList { get; private set; }

    public List<Record>? CurrentStageSpecProtoBufDatas { get; private set; }

    public string? CurrentFileName { get; private set; }

    public int CurrentVersion { get; private set; }

    public int TotalStages => CurrentStageSpecList?.Count ?? 0;

    public bool HasClipboard => m_copyStageSpec is not null;

    /// <summary>
    /// Reads every "*.bytes" file directly in the folder (ordinal file-name order, the extension compared case-sensitively).
    /// A folder without "StageData.bytes" first gets it from the seeds; a folder that did not exist gets every seed.
    /// </summary>
    public void Load(string folder, IReadOnlyList<KeyValuePair<string, byte[]>>? seeds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        m_folder = folder;
        bool isNew = !Directory.Exists(folder);
        Directory.CreateDirectory(folder);
        foreach ((string name, byte[] bytes) in seeds ?? [])
        {
            string path = FilePath(name);
            if ((isNew || name == StageEditorManager.kStageDataString) && !File.Exists(path))
            {
                AtomicFile.Write(path, bytes);
            }
        }

        var names = Directory.EnumerateFiles(folder)
            .Select(Path.GetFileName)
            .Where(n => n is not null && n.EndsWith(EditorStageDataManager.m_kExtension, StringComparison.Ordinal))
            .Select(n => n![..^EditorStageDataManager.m_kExtension.Length])
            .Where(n => n.Length > 0)
            .Order(StringComparer.Ordinal);
        foreach (string name in names)
        {
            LoadFile(name);
        }
    }

    /// <summary>
    /// Writes every file: its old bytes go to the backup folder, the new ones to a temporary file renamed over it,
    /// with the version one above the highest read. A file that fails keeps its old bytes and is named.
    /// </summary>
    public EditorSaveResult SaveData(string backupFolder)
    {
        CurrentVersion++;
        var written = new List<string>();
        var failed = new List<(string, string)>();
        string backup = backupFolder;
        foreach (string name in m_fileOrder)
        {
            try
            {
                var root = new StageSpecInfo { Specs = [.. m_stageSpecDict[name].Select(s => s.ProtoBufData)], version = CurrentVersion };
                byte[] bytes = ProtoBufClientData_Compiler.Write(root);
                string path = FilePath(name);
                if (File.Exists(path))
                {
                    AtomicFile.Write(Path.Combine(backup, name + EditorStageDataManager.m_kExtension), File.ReadAllBytes(path));
                }

                AtomicFile.Write(path, bytes);
                m_stageSpecInfoDict[name] = root;
                written.Add(name);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
            {
                failed.Add((name, error.Message));
            }
        }

        return new EditorSaveResult(CurrentVersion, written, failed);
    }

    /// <summary>Makes the file current (none when there is no such file) and returns its stage of that number.</summary>
    public StageSpec? GetStageSpec(int stageNum, string fileName)
    {
        CurrentFileName = fileName;
        CurrentStageSpecList = m_stageSpecDict.GetValueOrDefault(fileName);
        CurrentStageSpecProtoBufDatas = m_stageSpecBufDataDict.GetValueOrDefault(fileName);
        if (CurrentStageSpecList is null)
        {
            CurrentFileName = null;
            return null;
        }

        return CurrentStageSpecList.FirstOrDefault(s => s.Number == stageNum);
    }

    public List<StageSpec>? GetStageSpecList(string fileName) => m_stageSpecDict.GetValueOrDefault(fileName);

    /// <summary>A new stage: 9 × 9 normal random tiles, 20 moves, one goal of ten blue tiles, not initialised.</summary>
    public static StageSpec CreateStageSpec(IBoardRandom? random = null, IMagicHatDefaultTable? table = null)
    {
        var record = new Record
        {
            Column = 9,
            Row = 9,
            MoveLimit = 20,
            ScoreLimit = 2000,
            TileWidth = 100,
            TileHeight = 100,
            Star1Score = 10000,
            Star2Score = 20000,
            Star3Score = 30000,
            StarMaxScore = 35000,
            SpawnableTileInfos = [new TileInfo((int)TileKind.normal, (int)TileColorInfo.random, 0, 0)],
            TileKindPreset = Filled(81, (byte)TileKind.normal),
            TileColorPreset = Filled(81, (byte)TileColorInfo.random),
            TileCountPreset = new byte[81],
        };
        var spec = new StageSpec(record, random ?? new BoardRandom(0), table);
        spec.AddClearCondition(TileKind.normal, TileColorInfo.MySapphe, 10);
        return spec;
    }

    public void InsertStage(int currentStageNum)
    {
        List<StageSpec> list = Current;
        StageSpec created = CreateStageSpec(Random, MagicHatDefaultTable);
        int at = list.FindIndex(s => s.Number == currentStageNum);
        list.Insert(at + 1, created);
        List<Record> raw = CurrentStageSpecProtoBufDatas!;
        raw.Insert(at >= 0 ? Math.Min(at + 1, raw.Count) : 0, created.ProtoBufData);
        SortStage();
    }

    public void RemoveStage(int stageNum)
    {
        List<StageSpec> list = Current;
        int at = list.FindIndex(s => s.Number == stageNum);
        if (at < 0)
        {
            return;
        }

        CurrentStageSpecProtoBufDatas!.Remove(list[at].ProtoBufData);
        list.RemoveAt(at);
        SortStage();
    }

    public void CopyStageData(int currentStageNum)
    {
        StageSpec? stage = Current.FirstOrDefault(s => s.Number == currentStageNum);
        if (stage is not null)
        {
            m_copyStageSpec = CopyData(stage);
        }
    }

    /// <summary>Puts the clipboard stage in place of stage n and keeps a fresh copy, so no two pastes share an object.</summary>
    public bool PasteStage(int currentStageNum)
    {
        List<StageSpec> list = Current;
        int at = list.FindIndex(s => s.Number == currentStageNum);
        if (m_copyStageSpec is null || at < 0)
        {
            return false;
        }

        StageSpec pasted = m_copyStageSpec;
        pasted.Number = currentStageNum;
        list[at] = pasted;
        m_copyStageSpec = CopyData(pasted);
        return true;
    }

    public void MoveStageMapData(int clickItemStageNum, int desStageNum)
    {
        List<StageSpec> list = Current;
        int from = list.FindIndex(s => s.Number == clickItemStageNum);
        int target = list.FindIndex(s => s.Number == desStageNum);
        if (desStageNum > list.Count || from < 0 || target < 0)
        {
            return;
        }

        StageSpec moved = list[from];
        StageSpec anchor = list[target];
        list.RemoveAt(from);
        int anchorAt = list.IndexOf(anchor);
        list.Insert(desStageNum < clickItemStageNum ? anchorAt : anchorAt + 1, moved);
        SortStage();
    }

    public void SortStage()
    {
        List<StageSpec> list = Current;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Number = i + 1;
        }
    }

    /// <summary>True when every stage of every file has strictly increasing star scores.</summary>
    public bool CheckScoreDatas() => m_fileOrder.All(name => m_stageSpecDict[name].All(s =>
        s.Star1Score < s.Star2Score && s.Star2Score < s.Star3Score && s.Star3Score < s.StarMaxScore));

    /// <summary>An independent copy of a stage: its record is encoded and read back, its sums made anew.</summary>
    public StageSpec CopyData(StageSpec source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new StageSpec(CopyRecord(source.ProtoBufData), Random, MagicHatDefaultTable);
    }

    /// <summary>A deep copy of a stage record through the stage codec.</summary>
    public static Record CopyRecord(Record source)
    {
        byte[] bytes = ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = [source] });
        return ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, "clipboard").Specs![0];
    }

    private List<StageSpec> Current => CurrentStageSpecList ?? throw new InvalidOperationException("No stage file is current.");

    private string FilePath(string name) => Path.Combine(m_folder, name + EditorStageDataManager.m_kExtension);

    private void LoadFile(string name)
    {
        StageSpecInfo info;
        var wrappers = new List<StageSpec>();
        try
        {
            info = ProtoBufClientData_Compiler.ReadStageSpecInfo(File.ReadAllBytes(FilePath(name)), name + EditorStageDataManager.m_kExtension);
            foreach (Record record in info.Specs ?? [])
            {
                var spec = new StageSpec(record, Random, MagicHatDefaultTable);
                spec.Initialize();
                wrappers.Add(spec);
            }
        }
        catch (Exception error) when (error is StageFileException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            m_unreadable.Add((name, error.Message));
            return;
        }

        if (info.version <= 0)
        {
            info.version = EditorStageDataManager.kFirstVersion;
        }

        // The highest version read, so that a save never writes a version some file already has.
        CurrentVersion = Math.Max(CurrentVersion, info.version);
        m_stageSpecInfoDict[name] = info;
        m_stageSpecBufDataDict[name] = info.Specs ??= [];
        m_stageSpecDict[name] = wrappers;
        m_fileOrder.Add(name);
    }

    private static byte[] Filled(int length, byte value)
    {
        byte[] bytes = new byte[length];
        Array.Fill(bytes, value);
        return bytes;
    }
}
