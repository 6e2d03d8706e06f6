using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.StageFile;
using Quvo.Game.Foundation;
using Record = ProtoBufClientData.StageSpec;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The stage editor's only link to disk: every stage file of the editor folder held in memory by file name,
/// the list operations of the stage list, the star-score check and the save of every file. Its existence is how
/// the game knows a play-test runs.
/// </summary>
public sealed class EditorStageDataManager : TMonoSingleton<EditorStageDataManager>
{
    public const string m_kExtension = ".bytes";
    public const int kMaxClearConditionNum = 4;
    public const int kFirstVersion = 100001;

    private readonly EditorStageFiles m_files = new();
    private bool m_isDataLoaded;

    private EditorStageDataManager()
    {
    }

    public bool IsDataLoaded => m_isDataLoaded;

    /// <summary>The files and their stages; the same store the operations below change.</summary>
    public EditorStageFiles Files => m_files;

    public IReadOnlyDictionary<string, List<StageSpec>> StageSpecDict => m_files.StageSpecDict;

    public List<StageSpec>? CurrentStageSpecList => m_files.CurrentStageSpecList;

    public int CurrentVersion => m_files.CurrentVersion;

    public int TotalStages => m_files.TotalStages;

    public override void Initialize() => StartRoutine(LoadData(), nameof(LoadData));

    public override void Destroy()
    {
    }

    /// <summary>Reads the folder in one step, then reports the data loaded one frame later.</summary>
    public IEnumerator LoadData()
    {
        EditorToolSettings settings = EditorToolSettings.For(Host);
        m_files.Load(getDataPath(), settings.SeedFiles);
        yield return null;
        m_isDataLoaded = true;
    }

    /// <summary>
    /// Writes every file. Each file's old bytes are copied to the backup folder first: a save rewrites every file,
    /// edited or not, so one mistaken save would otherwise leave no way back to the designer's previous stages.
    /// </summary>
    public EditorSaveResult SaveData() => m_files.SaveData(getBackupDataPath());

    public StageSpec? GetStageSpec(int stageNum, string fileName) => m_files.GetStageSpec(stageNum, fileName);

    public List<StageSpec>? GetStageSpecList(string fileName) => m_files.GetStageSpecList(fileName);

    public StageSpec CreateStageSpec() => EditorStageFiles.CreateStageSpec();

    public void InsertStage(int currentStageNum) => m_files.InsertStage(currentStageNum);

    public void RemoveStage(int StageNum) => m_files.RemoveStage(StageNum);

    public void CopyStageData(int currentStageNum) => m_files.CopyStageData(currentStageNum);

    public bool PasteStage(int currentStageNum) => m_files.PasteStage(currentStageNum);

    public void MoveStageMapData(int clickItemStageNum, int desStageNum) => m_files.MoveStageMapData(clickItemStageNum, desStageNum);

    public void SortStage() => m_files.SortStage();

    public bool CheckScoreDatas() => m_files.CheckScoreDatas();

    /// <summary>The editor folder: the application data folder and "Resources/StageData/Editor/".</summary>
    public string getDataPath() => EditorToolSettings.For(Host).EditorFolder;

    public string getBackupDataPath() => EditorToolSettings.For(Host).BackupFolder;

    public void SetCurrentStageMode(bool isOn)
    {
    }
}
