namespace Quvo.Game.StageView.Screens;

/// <summary>
/// What the HUD and the stage popups read and change of the player state: gems, owned boosters, progress, the
/// advert rules and the sound switches.
/// </summary>
public interface IStageScreensPlayer : Store.ICurrencyWallet
{
    /// <summary>Takes gems on the client after the server accepted their use.</summary>
    void DecreaseCash(int amount);

    /// <summary>Owned count of a booster by its id (1-5).</summary>
    int GetUserItemCount(int itemId);

    /// <summary>The highest stage the player may enter.</summary>
    int MaxPlayAbleStage { get; set; }

    int LastClearedStage { get; set; }

    /// <summary>The event map's progress: cleared stages from its start, and whether the last result raised it.</summary>
    (int LastCleared, bool MaxCleared) EventProgress { get => (0, false); set { } }

    /// <summary>Runs before a clear of the newest stage moves the progress on, with the old last cleared stage.</summary>
    void CheckBeatLevel(int lastClearedStage);

    /// <summary>Passed a leaderboard entry or a friend's level with the last clear.</summary>
    bool IsRankingUp { get; }

    bool IsBeatLevel { get; }

    /// <summary>Adverts may be shown to this player and a rewarded advert is ready.</summary>
    bool IsAdEnable();

    /// <summary>The advert policy allows one more stage-continue advert.</summary>
    bool CanRequestContinueAD();

    /// <summary>Counts one more stage-continue advert.</summary>
    void AddContinueAdRequest();

    /// <summary>Clears counted, for the interstitial rule.</summary>
    int ADInterstitialLevel { get; set; }

    /// <summary>The first cleared stage from which interstitials count.</summary>
    int InterstitialLevel { get; }

    bool IsUnlimitedLife();

    /// <summary>Gems in the cash chest before the last stage, after it, and the star tier held before it.</summary>
    (int PreCashChest, int CashChest, int PreStarRate) CashChestInfo { get; }

    /// <summary>The cash chest has been introduced to the player.</summary>
    bool IsShowCashChest { get; }

    /// <summary>Keeps the music, sound and push switches in the device preferences.</summary>
    void SaveSettingValue();
}
