using System.Globalization;
using System.Text;
using Quvo.Engine;
using Quvo.Engine.Platform;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The score editor: the four star thresholds of 30 stages a page of one open stage file, edited in the store's
/// own stages, imported and exported as comma-separated files, saved through the store.
/// </summary>
public sealed class ScoreEditorManager : Component
{
    public const int m_kPageMaxStageNum = 30;
    public const int kColumnRows = 15;

    private readonly List<StageScoreItem> m_scoreList = [];
    private List<StageSpec> m_currentStageSpecList = [];

    public IReadOnlyList<StageScoreItem> ScoreList => m_scoreList;

    public string m_currentfileName { get; private set; } = "";

    public int m_currentPageNum { get; private set; } = 1;

    public int m_maxPageNum { get; private set; } = 1;

    public EditorPopUp m_popUp { get; } = new();

    public InputFieldNavigation m_inputFieldNavi { get; } = new();

    /// <summary>The open files in the store's order, for the file list.</summary>
    public IReadOnlyList<string> FileNames => EditorStageDataManager.Instance?.Files.FileNames ?? [];

    /// <summary>Loads a scene by name; the scene sets it.</summary>
    public Action<string> LoadScene { get; set; } = static _ => { };

    /// <summary>Raised when rows, page or file change.</summary>
    public event Action? Changed;

    /// <summary>Creates the rows and their Tab order, then shows the first page of "StageData".</summary>
    public void Setup()
    {
        IsSetUp = EditorStageDataManager.Instance is { IsDataLoaded: true };
        if (m_scoreList.Count == 0)
        {
            for (int r = 0; r < m_kPageMaxStageNum; r++)
            {
                var row = new StageScoreItem();
                m_scoreList.Add(row);
                foreach (EditorField field in row.ScoreInputFields)
                {
                    m_inputFieldNavi.AddSelectTablList(field);
                    field.EditEnded += _ => Changed?.Invoke();
                }
            }
        }

        string first = FileNames.Contains(StageEditorManager.kStageDataString) ? StageEditorManager.kStageDataString : FileNames.FirstOrDefault() ?? "";
        ChangeSpecFile(first);
        m_currentPageNum = 1;
    }

    /// <summary>True once the rows show the store's files (the store may still be reading when the scene starts).</summary>
    public bool IsSetUp { get; private set; }

    public void ChangeSpecFile(string fileName)
    {
        m_currentStageSpecList = EditorStageDataManager.Instance?.GetStageSpecList(fileName) ?? [];
        m_currentPageNum = 1;
        m_maxPageNum = ((m_currentStageSpecList.Count - 1) / m_kPageMaxStageNum) + 1;
        if (m_currentStageSpecList.Count == 0)
        {
            m_maxPageNum = 1;
        }

        m_currentfileName = fileName;
        ChangePage();
    }

    public void ChangePage()
    {
        if (m_currentPageNum <= 0)
        {
            m_currentPageNum = 1;
            return;
        }

        if (m_currentPageNum > m_maxPageNum)
        {
            m_currentPageNum = m_maxPageNum;
            return;
        }

        for (int r = 0; r < m_kPageMaxStageNum; r++)
        {
            int number = ((m_currentPageNum - 1) * m_kPageMaxStageNum) + r + 1;
            StageScoreItem row = m_scoreList[r];
            if (number > m_currentStageSpecList.Count)
            {
                row.Visible = false;
                continue;
            }

            StageSpec? spec = m_currentStageSpecList.Find(s => s.Number == number);
            if (spec is null)
            {
                break;
            }

            row.Visible = true;
            row.SetStageScoreItem(spec);
        }

        Changed?.Invoke();
    }

    public void OnClickPage(int increaseNum)
    {
        m_currentPageNum += increaseNum;
        ChangePage();
    }

    /// <summary>One frame's wheel: up goes a page back, down a page forward.</summary>
    public void OnWheel(float value)
    {
        if (value > 0f)
        {
            OnClickPage(-1);
        }
        else if (value < 0f)
        {
            OnClickPage(1);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsSetUp && EditorStageDataManager.Instance is { IsDataLoaded: true })
        {
            Setup();
        }

        OnWheel(Host.Input.ScrollDelta);
    }

    public string ImportPath => FilePath("ScoreData/Import/{0}.csv");

    public string ExportPath => FilePath("ScoreData/Export/{0}.csv");

    /// <summary>
    /// Sets the thresholds of the shown file's stages by position from the import file. The whole file is read and
    /// checked first: a missing file or a field that is not a whole number changes nothing.
    /// </summary>
    public bool OnClickImoprtCVSFile()
    {
        string text;
        try
        {
            text = File.ReadAllText(ImportPath, Encoding.UTF8);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            m_popUp.SetMassegePopUp("Import failed: " + error.Message);
            return false;
        }

        string[] lines = text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var updates = new List<(StageSpec Stage, int[] Scores)>();
        for (int i = 0; i < m_currentStageSpecList.Count && i < lines.Length; i++)
        {
            string[] fields = lines[i].Split(',');
            if (fields.Length != 4)
            {
                continue;
            }

            int[] scores = new int[4];
            for (int f = 0; f < 4; f++)
            {
                if (!int.TryParse(fields[f].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out scores[f]))
                {
                    m_popUp.SetMassegePopUp($"Import failed: line {i + 1} field {f + 1} \"{fields[f]}\" is not a whole number; nothing changed");
                    return false;
                }
            }

            updates.Add((m_currentStageSpecList[i], scores));
        }

        foreach ((StageSpec stage, int[] scores) in updates)
        {
            (stage.Star1Score, stage.Star2Score, stage.Star3Score, stage.StarMaxScore) = (scores[0], scores[1], scores[2], scores[3]);
        }

        ChangePage();
        m_popUp.SetMassegePopUp("Import success!");
        return true;
    }

    /// <summary>The export's text: one line per stage in list order, four thresholds, CR LF after each.</summary>
    public static string ExportText(IEnumerable<StageSpec> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        var text = new StringBuilder();
        foreach (StageSpec s in stages)
        {
            text.Append(CultureInfo.InvariantCulture, $"{s.Star1Score},{s.Star2Score},{s.Star3Score},{s.StarMaxScore}\r\n");
        }

        return text.ToString();
    }

    public bool OnClickExportCVSFile()
    {
        try
        {
            AtomicFile.Write(ExportPath, new UTF8Encoding(false).GetBytes(ExportText(m_currentStageSpecList)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            m_popUp.SetMassegePopUp("Export failed: " + error.Message);
            return false;
        }

        m_popUp.SetMassegePopUp("Export success!");
        return true;
    }

    public bool OnClickSave()
    {
        EditorStageDataManager? store = EditorStageDataManager.Instance;
        if (store is null || !store.CheckScoreDatas())
        {
            m_popUp.SetMassegePopUp("Check the score!");
            return false;
        }

        EditorSaveResult result = store.SaveData();
        m_popUp.SetMassegePopUp(result.Succeeded ? "save success!" : result.Message);
        return result.Succeeded;
    }

    public bool OnClickBack()
    {
        if (EditorStageDataManager.Instance?.CheckScoreDatas() != true)
        {
            m_popUp.SetMassegePopUp("Check the score!");
            return false;
        }

        LoadScene(EditorScenes.StageEditor);
        return true;
    }

    private string FilePath(string format) =>
        SafePath.Combine(EditorToolSettings.For(Host).WorkFolder, string.Format(CultureInfo.InvariantCulture, format, m_currentfileName), "score file name");
}

/// <summary>One entry of the score editor's file list.</summary>
public sealed class ScoreEditorFileToggle
{
    private readonly ScoreEditorManager m_manager;

    public ScoreEditorFileToggle(string fileName, ScoreEditorManager manager)
    {
        m_manager = manager;
        Initialize(fileName);
    }

    public string m_fileName { get; private set; } = "";

    public void Initialize(string fileName) => m_fileName = fileName;

    public void OnClickToggle() => m_manager.ChangeSpecFile(m_fileName);
}
