using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// What the stage popups reach outside the screens: the server, the scene flow, the stage in play,
/// adverts, the store screens, the world map and the tutorial. Each call does nothing where its
/// service is missing, so the popups run in every scene and in tests.
/// </summary>
public interface IStagePopupWorld
{
    SceneType CurrentScene { get; }

    /// <summary>The four stage catalogues; the normal one holds the current stage.</summary>
    Net.CatalogueStageDefinitions? Stages { get; }

    /// <summary>The client runs without a game server.</summary>
    bool IsNoneServer { get; }

    /// <summary>The stage editor's play-test is running.</summary>
    bool IsPlayTest { get; }

    /// <summary>The stage editor is present.</summary>
    bool IsStageEditorPresent { get; }

    /// <summary>Signed in to the social platform.</summary>
    bool IsSocialLogin { get; }

    /// <summary>The device's country may not buy with real money.</summary>
    bool IsIAPBlockCountry { get; }

    DateTime ServerNow { get; }

    /// <summary>Sends the stage entry; a send while one is pending is dropped.</summary>
    void SendStageEnter(int stageNum, PlayType playType, List<ItemInfo> items, Action success, Action<string, string> fail, bool isAD);

    /// <summary>Asks the server for an advert's reward.</summary>
    void SendRequestAD(ADType adType, Action<ADResult> success, Action<string> fail);

    void ChangeScene(SceneType scene);

    /// <summary>Loads the stage editor's scene.</summary>
    void LoadStageEditor();

    /// <summary>Shows a rewarded advert; the action runs only when it rewarded the player.</summary>
    void ShowRewardBasedVideoAd(string placement, Action onSuccess);

    /// <summary>Sets the start boosters of the next play.</summary>
    void SetStartItems(bool missile, bool bomb, bool colorCube);

    /// <summary>The stage character back to idle, not worried.</summary>
    void ResetCharacter();

    /// <summary>Replays the stage in the game scene.</summary>
    void RestartStage();

    void SetStageMapInput(bool enabled);

    /// <summary>Shows the tutorial step due after the stage popup of the stage, if any.</summary>
    void ShowStagePopupTutorial(int stageNum);

    /// <summary>Hides the main screen's weekend stage icon.</summary>
    void HideWeekendStageIcon();

    /// <summary>A uniform draw in [0, max).</summary>
    int Draw(int max);

    /// <summary>The stage's position in the current ranking season; −1 when not in it.</summary>
    int WeeklyRankStageIndex(int stageNum);

    /// <summary>The stage's position in the current event map; −1 when not in it.</summary>
    int EventStageIndex(int stageNum);

    /// <summary>The ranking season at the server's now.</summary>
    int RankingSeasonID { get; }

    /// <summary>The active weekend map, when one runs.</summary>
    WeekendMapData? WeekendMap { get; }

    /// <summary>Puts a text on the device's share sheet.</summary>
    void Share(string text, string subject);

    /// <summary>Opens the buy-item popup for a reward's store stock, returning to the view after.</summary>
    void OpenBuyItem(RewardType rewardType, int rewardId, UI.UIType returnTo);

    /// <summary>Buys the store stock of one life the popup shows, through the buy-item view.</summary>
    void BuyOneLife(int stockId, UI.UIType returnTo);

    /// <summary>Opens the shop on the tab of the currency (the package tab for kInvalid).</summary>
    void OpenShop(CurrencyType tab);

    /// <summary>Opens the hearts popup in request mode; false when the scene has none.</summary>
    bool OpenHeartRequest();

    /// <summary>The currency bar in its two-currency layout, just above the view.</summary>
    void ShowCurrencyAbove(UI.UIBase view);

    /// <summary>The currency bar back to its base layout and place.</summary>
    void ReturnCurrency();
}
