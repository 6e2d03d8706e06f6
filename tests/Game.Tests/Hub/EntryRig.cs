/*
 * Sets up a stage map as a player meets it on entering the main scene, and lets tests see which
 * screens the map asks for. EntryRig owns the MapFixture and puts a RecordingScreens between the
 * map and the shared UI manager screens; opened screens and messages are noted and then passed on,
 * so popups really open and can be inspected. A test builds the rig, changes the player, places
 * the map, and then starts the entry animation or calls a single check.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Hub;

/// <summary>
/// The map fixture with the main scene's views bound through the UI manager: every screen the entry sequence
/// opens is recorded, tutorial steps are due only on the stages given, and the rating request never opens.
/// </summary>
internal sealed class EntryRig : IDisposable
{
    public EntryRig(int maxPlayable, int segments = 3, int totalStages = -1, Action<ClientDataManager>? setUp = null)
    {
        // The fixture comes first, since the steps after it run inside its game and replace
        // members of its map.
        Fixture = new MapFixture(segments: segments, totalStages: totalStages, maxPlayable: maxPlayable, setUp: setUp);
        Screens = new RecordingScreens();
        Fixture.Game.Build(host =>
        {
            UIManager ui = UIManager.Create();
            ui.BindScene(SceneType.kMain, LogicDataManager.Instance!.SceneDataStorage!.SceneDataDict[SceneType.kMain].uiList);
            Fixture.Map.Screens = Screens;
            Fixture.Map.IsIAPBlockCountry = () => false;
        });
    }

    public MapFixture Fixture { get; }

    public RecordingScreens Screens { get; }

    public StageMapManager Map => Fixture.Map;

    public ClientDataManager Player => Fixture.Player;

    public DateTime Now => Fixture.Game.Build(_ => Player.Services.Clock.ServerBaseUtcNow);

    public bool TouchDisabled => Fixture.Game.Build(_ => Screens.IsTouchDisabled);

    public UISpecialRewardPopup RewardPopup => Fixture.Game.Build(_ => (UISpecialRewardPopup)UIManager.Instance!.GetUI(UIType.kSpecialRewardPopup)!);

    /// <summary>Places the map, then moves the player on by a first clear of <paramref name="cleared"/> and places it again.</summary>
    public void EnterAfterFirstClear(int cleared)
    {
        // With cleared = 15 the map is first placed with 14 cleared and 15 playable, then with 15
        // and 16. The player's values are written before each Place, so the two placings stand on
        // either side of the clear.
        Fixture.Game.Build(_ =>
        {
            Player.LastClearedStage = cleared - 1;
            Player.MaxPlayAbleStage = cleared;
        });
        Fixture.Place();
        Fixture.Game.Build(_ =>
        {
            Player.LastClearedStage = cleared;
            Player.MaxPlayAbleStage = cleared + 1;
            Player.CurrentPlayingStage = cleared;
            Map.SetMapBgClearStageInfo(cleared);
        });
        Fixture.Place();
        Start();
    }

    public void Start() => Fixture.Game.Build(_ => Map.StartStageMapAni());

    /// <summary>Steps the clock by whole frames for about that many seconds.</summary>
    public void Seconds(double seconds) => Fixture.Game.Step((int)Math.Round(seconds / Fixture.Game.FrameDelta));

    public void Dispose() => Fixture.Dispose();
}

internal sealed class RecordingScreens : IMapEntryScreens
{
    private readonly IMapEntryScreens m_inner = UIManagerMapEntryScreens.Shared;

    public List<UIType> Opened { get; } = [];

    public List<string> Messages { get; } = [];

    /// <summary>
    /// Empty unless a test fills it, and while it is empty CheckTutorial is false for every stage.
    /// </summary>
    public HashSet<int> TutorialStages { get; } = [];

    public int TutorialsShown { get; private set; }

    public bool IsTouchDisabled => m_inner.IsTouchDisabled;

    public bool IsPopupOpened => m_inner.IsPopupOpened;

    public int PopupsOpened => m_inner.PopupsOpened;

    public IUI? Open(UIType type)
    {
        // Noted before the call, so the type is listed even if the inner Open returns null.
        Opened.Add(type);
        return m_inner.Open(type);
    }

    public IUI? GetUI(UIType type) => m_inner.GetUI(type);

    public void TouchDisable() => m_inner.TouchDisable();

    public void TouchEnable() => m_inner.TouchEnable();

    public void ClearPopUpList() => m_inner.ClearPopUpList();

    public bool CheckRatingPopup() => false;

    public bool CheckTutorial(int stageNum) => TutorialStages.Contains(stageNum);

    public void ShowTutorial()
    {
        // Counts the request in place of opening a tutorial, and turns touch on so that input is
        // not left disabled.
        TutorialsShown++;
        m_inner.TouchEnable();
    }

    public void PlayButtonSound()
    {
    }

    public void OpenOkMessage(string title, string message, string ok, Action? onOk)
    {
        // Listed by its text in Messages; this method adds nothing to Opened.
        Messages.Add(message);
        m_inner.OpenOkMessage(title, message, ok, onOk);
    }
}
