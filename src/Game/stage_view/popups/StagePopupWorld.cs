using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// The stage popups' world in the running game: the singletons of the host. The server's stage and
/// advert requests and the store screens are hooks the login road and the store set; until then a
/// stage starts as without a server and the store buttons do nothing.
/// </summary>
public sealed class StagePopupWorld : IStagePopupWorld
{
    private Net.CatalogueStageDefinitions? m_stages;

    /// <summary>The world of the host: the one set by <see cref="Use"/>, else the running game's.</summary>
    public static IStagePopupWorld For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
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

    /// <summary>The advert reward request.</summary>
    public Action<ADType, Action<ADResult>, Action<string>>? RequestAD { get; set; }

    /// <summary>Store screens: buy item (type, id, return to), buy one life, shop tab, hearts request, currency bar.</summary>
    public Action<RewardType, int, UIType>? BuyItem { get; set; }

    public Action<UIType>? BuyLife { get; set; }

    public Action<CurrencyType>? Shop { get; set; }

    public Func<bool>? HeartRequest { get; set; }

    public Action<UIBase>? CurrencyAbove { get; set; }

    public Action? CurrencyBack { get; set; }

    public Action<string, Action>? RewardedAdvert { get; set; }

    /// <summary>The host's catalogues, unless set.</summary>
    public Net.CatalogueStageDefinitions? Stages
    {
        get => m_stages ?? (EngineHost.Current is { } host ? Catalogues(Board.Catalogue.StageCatalogues.For(host)) : null);
        set => m_stages = value;
    }

    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public bool IsNoneServer => StageEnter is null && QuvoNetworkManager.Instance is not { IsNoneServer: false };

    /// <summary>The stage editor's play-test is running: play restarts the stage locally, closing goes back to the editor.</summary>
    public Func<bool> PlayTest { get; set; } = static () => false;

    /// <summary>Loads the stage editor's scene.</summary>
    public Action? StageEditor { get; set; }

    public bool IsPlayTest => PlayTest();

    public bool IsStageEditorPresent => PlayTest();

    public bool IsSocialLogin => false;

    public bool IsIAPBlockCountry => ApplicationMain.IsIAPBlockCountry;

    public DateTime ServerNow => TimeUtility.ServerBaseUtcNow;

    public int RankingSeasonID => LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonID(ServerNow) ?? 0;

    public WeekendMapData? WeekendMap => Stages?.Weekend?.WeekendMapData;

    public void SendStageEnter(int stageNum, PlayType playType, List<ItemInfo> items, Action success, Action<string, string> fail, bool isAD)
    {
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

    public void SendRequestAD(ADType adType, Action<ADResult> success, Action<string> fail) => RequestAD?.Invoke(adType, success, fail);

    public void ChangeScene(SceneType scene) => SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public void LoadStageEditor() => StageEditor?.Invoke();

    public void ShowRewardBasedVideoAd(string placement, Action onSuccess) => RewardedAdvert?.Invoke(placement, onSuccess);

    public void SetStartItems(bool missile, bool bomb, bool colorCube)
    {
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

    public void SetStageMapInput(bool enabled)
    {
        // No world map yet: the main scene's list of open stages takes no input to switch.
    }

    public void ShowStagePopupTutorial(int stageNum)
    {
    }

    public void HideWeekendStageIcon()
    {
    }

    public int Draw(int max) => RandomUtility.GenerateRange(0, max);

    public int WeeklyRankStageIndex(int stageNum) => Social.WeeklyRankManager.Instance?.GetStageIndex(stageNum) ?? 0;

    public int EventStageIndex(int stageNum) => Stages?.Event?.GetEventStageIndex(stageNum) ?? -1;

    public void Share(string text, string subject) => EngineHost.Current?.Clipboard.SetText(text);

    public void OpenBuyItem(RewardType rewardType, int rewardId, UIType returnTo) => BuyItem?.Invoke(rewardType, rewardId, returnTo);

    public void BuyOneLife(UIType returnTo) => BuyLife?.Invoke(returnTo);

    public void OpenShop(CurrencyType tab) => Shop?.Invoke(tab);

    public bool OpenHeartRequest() => HeartRequest?.Invoke() ?? false;

    public void ShowCurrencyAbove(UIBase view) => CurrencyAbove?.Invoke(view);

    public void ReturnCurrency() => CurrencyBack?.Invoke();

    private static Net.CatalogueStageDefinitions Catalogues(Board.Catalogue.StageCatalogues made) => new()
    {
        Normal = made.StageManager,
        Bonus = made.BonusStageManager,
        Weekend = made.WeekendStageManager,
        Event = made.EventStageManager,
    };

    private sealed record Holder(IStagePopupWorld World);
}
