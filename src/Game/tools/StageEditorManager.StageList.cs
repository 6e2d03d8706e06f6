using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

// The stage list with its scrolling and Shift-drag moves, the Tab order, and the capture routine.
public sealed partial class StageEditorManager
{
    private readonly List<StageEditorStageToggle> m_stageToggleList = [];
    private InputFieldNavigation? m_inputFieldNavi;
    private EditorBlockCountPopup? m_countPopup;

    /// <summary>The entries in creation order; entry i shows number i + 1.</summary>
    public IReadOnlyList<StageEditorStageToggle> StageToggleList => m_stageToggleList;

    /// <summary>The list's vertical scroll bar: 1 at the top, 0 at the bottom.</summary>
    public float StageScrollValue { get; set; } = 1f;

    public int CurrentStageMax => m_currentStageMax;

    public bool IsStageDrag { get; private set; }

    public int CurrentDragStageNum { get; private set; }

    public EditorBlockCountPopup BlockCountPopup => m_countPopup ??= new EditorBlockCountPopup(StageMain);

    public InputFieldNavigation InputFieldNavi => m_inputFieldNavi ??= new InputFieldNavigation(BlockCountPopup);

    /// <summary>Raised when entries are added, shown, hidden or switched, or a drag starts or ends.</summary>
    public event Action? StageListChanged;

    private readonly List<string> m_fileNameList = [];

    /// <summary>The file list's entries, one per file of the store in its order; the screen shows them in a list that scrolls.</summary>
    public IReadOnlyList<string> FileNameList => m_fileNameList;

    /// <summary>Adds the file list's entry of one file (at the first load, once per file).</summary>
    public void SetFileNameScroll(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        m_fileNameList.Add(fileName);
        StageListChanged?.Invoke();
    }

    /// <summary>Shows again the entry an earlier removal hid, or adds the next entry.</summary>
    public void addStageList()
    {
        int stages = EditorStageDataManager.Instance?.TotalStages ?? 0;
        if (m_stageToggleList.Count >= stages && stages > 0)
        {
            m_stageToggleList[stages - 1].Visible = true;
        }
        else
        {
            var entry = new StageEditorStageToggle(this);
            m_stageToggleList.Add(entry);
            entry.Initialize(m_stageToggleList.Count, PlayType.kNormal);
        }

        StageListChanged?.Invoke();
    }

    /// <summary>Shows the first (stage count) entries and hides the rest, adding entries when there are too few.</summary>
    public void AdjustStageList()
    {
        int stages = EditorStageDataManager.Instance?.TotalStages ?? 0;
        for (int i = 0; i < m_stageToggleList.Count; i++)
        {
            m_stageToggleList[i].Visible = i < stages;
        }

        while (m_stageToggleList.Count < stages)
        {
            addStageList();
        }

        StageListChanged?.Invoke();
    }

    /// <summary>Scrolls to the entry only when it lies beyond 15 entries' worth of the bar; then switches it on.</summary>
    public IEnumerator toggleListUpdate(StageEditorStageToggle onToggle, float scrollValue)
    {
        yield return null;
        if (m_currentStageMax > 0 && Math.Abs(StageScrollValue - scrollValue) > 15f / m_currentStageMax)
        {
            StageScrollValue = scrollValue;
        }

        // The shown stage is already on screen: switching its entry on must not show it a second time.
        onToggle.SetIsOn(true, notify: onToggle.m_stageNum != m_currentStageNum);
        StageListChanged?.Invoke();
    }

    public void BeginStageDrag(int stageNum)
    {
        if (!IsShiftHeld())
        {
            return;
        }

        CurrentDragStageNum = stageNum;
        if (stageNum <= (EditorStageDataManager.Instance?.TotalStages ?? 0))
        {
            IsStageDrag = true;
            StageListChanged?.Invoke();
        }
    }

    /// <summary>
    /// Moves the dragged stage to the entry's number once the shown stage passes its check. The shown stage keeps
    /// its values under its new number, then the moved stage is shown.
    /// </summary>
    public void DropStage(StageEditorStageToggle target)
    {
        if (!IsStageDrag || target.m_stageNum == CurrentDragStageNum)
        {
            return;
        }

        EndStageDrag();
        if (!CheckStageDatas())
        {
            return;
        }

        EditorStageDataManager store = EditorStageDataManager.Instance!;
        StageSpec? shown = m_currentStageSpec;
        store.MoveStageMapData(CurrentDragStageNum, target.m_stageNum);
        if (shown is not null)
        {
            m_currentStageNum = shown.Number;
        }

        target.SetIsOn(true, notify: false);
        ChangeStage(target.m_stageNum);
    }

    public void EndStageDrag()
    {
        if (IsStageDrag)
        {
            IsStageDrag = false;
            StageListChanged?.Invoke();
        }
    }

    /// <summary>
    /// The Tab order of a shown stage: the goals' counts, the moves, the spawn weights, the spawn limits (each row's
    /// on-board then per-stage field), the four scores, then the grid's rows and columns.
    /// </summary>
    public void ResetInputFieldNavi()
    {
        InputFieldNavigation navi = InputFieldNavi;
        navi.ClearSelectTabList();
        SetInputfieldNavi(navi, ClearCondition.Fields);
        navi.AddSelectTablList(MovesField);
        SetInputfieldNavi(navi, NextBlockPanel.Fields);
        for (int i = 0; i < NextLimitPanel.MaxInBoardFields.Count; i++)
        {
            navi.AddSelectTablList(NextLimitPanel.MaxInBoardFields[i]);
            navi.AddSelectTablList(NextLimitPanel.MaxInStageFields[i]);
        }

        SetInputfieldNavi(navi, m_scoreInputfields);
        navi.AddSelectTablList(StageMain.RowField);
        navi.AddSelectTablList(StageMain.ColumnField);
    }

    private static void SetInputfieldNavi(InputFieldNavigation navi, IReadOnlyList<EditorField> fields)
    {
        foreach (EditorField field in fields)
        {
            navi.AddSelectTablList(field);
        }
    }

    /// <summary>After a stage is shown: the list entry follows, the Tab order is rebuilt, an all-stages capture goes on.</summary>
    private void AfterStageShown(int n)
    {
        ResetInputFieldNavi();
        if (n >= 1 && n <= m_stageToggleList.Count)
        {
            float target = m_currentStageMax > 0 ? 1f - ((n - 1f) / m_currentStageMax) : 1f;
            StopRoutines(nameof(toggleListUpdate));
            StartRoutine(toggleListUpdate(m_stageToggleList[n - 1], target), nameof(toggleListUpdate));
        }

        if (EditorCaptureScreenMananger.Instance is { IsAllLevelCaptureScreen: true })
        {
            StartCapture(false);
        }
    }

    /// <summary>The capture button with Shift: photographs every stage from the shown one to the last.</summary>
    public void OnClickAllCapture()
    {
        if (EditorCaptureScreenMananger.Instance is { } capture)
        {
            capture.IsAllLevelCaptureScreen = true;
            ChangeStage(m_currentStageNum);
        }
    }

    /// <summary>Starts the capture routine for the shown stage (at most one runs).</summary>
    public void StartCapture(bool isSaveData, string? saveMessage = null)
    {
        StopRoutines(nameof(SaveCaptureScreen));
        StartRoutine(SaveCaptureScreen(m_currentStageNum, isSaveData, saveMessage), nameof(SaveCaptureScreen));
    }

    /// <summary>Waits a frame and for the capture manager, writes the image, then the save message or the next stage.</summary>
    public IEnumerator SaveCaptureScreen(int stage, bool isSaveData, string? saveMessage = null)
    {
        _ = stage;
        yield return null;
        EditorCaptureScreenMananger? capture = EditorCaptureScreenMananger.Instance;
        if (capture is null)
        {
            if (isSaveData)
            {
                PopUp.SetMassegePopUp(saveMessage ?? "Save Success");
            }

            yield break;
        }

        yield return Wait.Until(() => capture.IsReadyForCapture);
        yield return capture.SaveScreenLevelImage(m_currentStageNum, m_currentFileName);
        if (capture.LastError is { } error)
        {
            capture.IsAllLevelCaptureScreen = false;
            PopUp.SetMassegePopUp(isSaveData ? $"{saveMessage ?? "Save Success"}, but the image failed: {error}" : error);
            yield break;
        }

        if (isSaveData)
        {
            PopUp.SetMassegePopUp(saveMessage ?? "Save Success");
        }

        if (capture.IsAllLevelCaptureScreen)
        {
            if (isEnableStage(m_currentFileName, m_currentStageNum + 1))
            {
                ChangeStage(m_currentStageNum + 1);
            }
            else
            {
                capture.IsAllLevelCaptureScreen = false;
                PopUp.SetMassegePopUp("Capture success!");
            }
        }
    }
}
