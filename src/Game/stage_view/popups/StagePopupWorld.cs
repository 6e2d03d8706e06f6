/*
 * Answers what the stage popups ask of the running game, reading the engine's and game's
 * singletons at the moment of each call instead of keeping references to them. Popups reach it
 * through For, which keeps one holder in the host's slots, and Use replaces that holder.
 * StageEnter, Stages, PlayTest and StageEditor can be set from outside, and the members that read
 * them follow what was set. Where a manager is absent, members return a neutral value or do
 * nothing, but stage entry reports success and an advert request reports failure, so those callers
 * still get a callback.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// The stage popups' world in the running game: the singletons of the host, found when a popup asks, so
/// each scene's own map, tutorial, currency bar, store screens and adverts answer. A test gives the
/// host another world instead (<see cref="Use"/>).
/// </summary>
public sealed class StagePopupWorld : IStagePopupWorld
{
    /// <summary>
    /// Stays null until Stages is set. While it is null, each read of Stages wraps the host's
    /// catalogues in a new object.
    /// </summary>
    private Net.CatalogueStageDefinitions? m_stages;

    /// <summary>The world of the host: the one set by <see cref="Use"/>, else the running game's.</summary>
    public static IStagePopupWorld For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The default world is made only when the slot has no holder yet, so overrides set on it
        // are still there at the next call for the same host.
        return host.Slots.GetOrAdd(() => new Holder(new StagePopupWorld())).World;
    }

    /// <summary>Gives the host's stage popups another world.</summary>
    public static void Use(EngineHost host, IStagePopupWorld world)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Slots.Set(new Holder(world));
    }

    /// <summary>The stage-enter request; the game server's unless set.</summary>
    public Action<int, PlayType, List<ItemInfo>, Action, Action<string, string>, bool>? StageEnter { get; set; }

    /// <summary>The host's catalogues, unless set.</summary>
    public Net.CatalogueStageDefinitions? Stages
    {
        // An override wins. Otherwise the catalogues of EngineHost.Current are used, and with no
        // current host the result is null, which WeekendMap passes on as null and EventStageIndex
        // turns into -1.
        get => m_stages ?? (EngineHost.Current is { } host ? Catalogues(Board.Catalogue.StageCatalogues.For(host)) : null);
        set => m_stages = value;
    }

    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    /// <summary>
    /// The pattern fails both for a missing network manager and for one that reports no server, so
    /// either counts as serverless. Setting StageEnter makes this false whatever the manager says,
    /// and UIRank then shows its waiting mark.
    /// </summary>
    public bool IsNoneServer => StageEnter is null && QuvoNetworkManager.Instance is not { IsNoneServer: false };

    /// <summary>The stage editor's play-test is running: play restarts the stage locally, closing goes back to the editor.</summary>
    public Func<bool> PlayTest { get; set; } = static () => false;

    /// <summary>Loads the stage editor's scene.</summary>
    public Action? StageEditor { get; set; }

    public bool IsPlayTest => PlayTest();

    /// <summary>
    /// Reads the same delegate as IsPlayTest; whether StageEditor has been set plays no part.
    /// </summary>
    public bool IsStageEditorPresent => PlayTest();

    public bool IsSocialLogin => VaroSNSManager.Instance?.IsLogin == true;

    public bool IsIAPBlockCountry => ApplicationMain.IsIAPBlockCountry;

    public DateTime ServerNow => TimeUtility.ServerBaseUtcNow;

    public int RankingSeasonID => LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonID(ServerNow) ?? 0;

    public WeekendMapData? WeekendMap => Stages?.Weekend?.WeekendMapData;

    public void SendStageEnter(int stageNum, PlayType playType, List<ItemInfo> items, Action success, Action<string, string> fail, bool isAD)
    {
        // Three routes are tried in order: the override, the network manager when it has a server,
        // and otherwise immediate success, so a stage can be entered offline. In that last case
        // success runs before this method returns.
        if (StageEnter is not null)
        {
            StageEnter(stageNum, playType, items, success, fail, isAD);
        }
        else if (QuvoNetworkManager.Instance is { IsNoneServer: false } facade)
        {
            facade.SendStageEnter(stageNum, playType, items, success, fail, isAD);
        }
        else
        {
            success();
        }
    }

    public void SendRequestAD(ADType adType, Action<ADResult> success, Action<string> fail)
    {
        // Unlike stage entry, having no server is a failure here: fail runs before this method
        // returns, with the text kNetworkError. On the server route the error is turned into text,
        // because fail takes a string.
        if (QuvoNetworkManager.Instance is { IsNoneServer: false } facade)
        {
            facade.SendRequestAD(adType, success, error => fail(error.ToString()));
        }
        else
        {
            fail(nameof(RequestErrorType.kNetworkError));
        }
    }

    public void ChangeScene(SceneType scene) => SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public void LoadStageEditor() => StageEditor?.Invoke();

    public void ShowRewardBasedVideoAd(string placement, Action onSuccess) => Store.ADManager.Instance?.ShowRewardBasedVideoAd(placement, onSuccess);

    public void SetStartItems(bool missile, bool bomb, bool colorCube)
    {
        // All three flags are overwritten together, so passing false clears an earlier choice.
        // With no GameManager the choice is dropped.
        if (GameManager.Instance is { } game)
        {
            game.m_useStartItemMissile = missile;
            game.m_useStartItemBomb = bomb;
            game.m_useStartItemColorCube = colorCube;
        }
    }

    public void ResetCharacter()
    {
        GameManager.Instance?.PlayCharacterAnimation("Idle");
        GameManager.Instance?.SetCharacterAnimationBool("Worry", false);
    }

    public void RestartStage()
    {
        GameManager.Instance?.SetGameStateInvaild();
        GameManager.Instance?.RestartStage();
    }

    public void SetStageMapInput(bool enabled) => Hub.StageMapManager.Instance?.SetStageMapInput(enabled);

    public void ShowStagePopupTutorial(int stageNum)
    {
        if (TutorialMananger.Instance is { } tutorial && tutorial.CheckTutorial(stageNum, CheckType.kAfterStagePopup))
        {
            tutorial.ShowTutorial(false);
        }
    }

    public void HideWeekendStageIcon() => (UIManager.Instance?.GetUI(UIType.kMainState) as Hub.UIMainState)?.DiableWeekendStageIcon();

    public int Draw(int max) => RandomUtility.GenerateRange(0, max);

    public int WeeklyRankStageIndex(int stageNum) => Social.WeeklyRankManager.Instance?.GetStageIndex(stageNum) ?? 0;

    /// <summary>
    /// Without an event catalogue the answer is -1, while WeeklyRankStageIndex answers 0 without
    /// its manager, so a caller cannot test both for absence in the same way.
    /// </summary>
    public int EventStageIndex(int stageNum) => Stages?.Event?.GetEventStageIndex(stageNum) ?? -1;

    /// <summary>
    /// Sharing means putting the text on the current host's clipboard; with no current host nothing
    /// is copied.
    /// </summary>
    public void Share(string text, string subject) => EngineHost.Current?.Clipboard.SetText(text);

    public void OpenBuyItem(RewardType rewardType, int rewardId, UIType returnTo) => BuyView?.SetItemInfo(rewardType, rewardId, returnTo);

    public void BuyOneLife(int stockId, UIType returnTo) => BuyView?.BuyStock(stockId);

    public void OpenShop(CurrencyType tab) => (UIManager.Instance?.GetUI(UIType.kShopPopup) as Store.UIShopPopup)?.OpenOrderToggle(tab);

    public bool OpenHeartRequest()
    {
        // The heart view is only looked up, so the caller opens it first, as UINoHeartLeft does.
        // False means that no view of that type was found.
        if (UIManager.Instance?.GetUI(UIType.kHeart) is not Social.UIHeart hearts)
        {
            return false;
        }

        hearts.SetInfo(true);
        return true;
    }

    /// <summary>
    /// Pairs with ReturnCurrency: a view that borrows the bar when it opens gives it back when it
    /// closes, as UINoHeartLeft does.
    /// </summary>
    public void ShowCurrencyAbove(UIBase view) => Store.UICurrency.OfScene?.Borrow(view, Store.UICurrency.AlignType.kDouble);

    public void ReturnCurrency() => Store.UICurrency.OfScene?.ReturnBaseSetting();

    // The buy-item view is looked up, not opened: the popup that calls opens it where it shows.
    private static Store.UIBuyItemPopUp? BuyView => UIManager.Instance?.GetUI(UIType.kBuyItemPopUp) as Store.UIBuyItemPopUp;

    private static Net.CatalogueStageDefinitions Catalogues(Board.Catalogue.StageCatalogues made) => new()
    {
        Normal = made.StageManager,
        Bonus = made.BonusStageManager,
        Weekend = made.WeekendStageManager,
        Event = made.EventStageManager,
    };

    /// <summary>
    /// Gives the slot one fixed type to hold, whichever implementation of the interface is inside,
    /// so For finds what Use stored.
    /// </summary>
    private sealed record Holder(IStagePopupWorld World);
}
