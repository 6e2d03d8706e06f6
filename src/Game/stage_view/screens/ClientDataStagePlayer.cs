/*
 * Adapts the client data manager to the interface the stage screens work against. It keeps no copy
 * of player state: reads and writes go straight to the manager, so a screen sees the manager's
 * value at the moment it asks. Only the cash chest question can be answered from elsewhere,
 * through a delegate or the user manager.
 */
using ProtoBufClientData;
using Quvo.Game.Net;
using Quvo.Game.Play;

namespace Quvo.Game.StageView.Screens;

/// <summary>The stage screens' view of the signed-in player's state.</summary>
public sealed class ClientDataStagePlayer(ClientDataManager data) : IStageScreensPlayer
{
    private readonly ClientDataManager m_data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The cash chest has been introduced; none answers yes.</summary>
    public Func<bool>? CashChestShown { get; set; }

    public int Cash => m_data.Cash;

    public int Gold => m_data.Gold;

    public int MaxPlayAbleStage { get => m_data.MaxPlayAbleStage; set => m_data.MaxPlayAbleStage = value; }

    public int LastClearedStage { get => m_data.LastClearedStage; set => m_data.LastClearedStage = value; }

    public (int LastCleared, bool MaxCleared) EventProgress
    {
        get => (m_data.LastClearedEventStage, m_data.IsMaxEventStageCleared);
        // Replaces the interface's default accessor, which reads (0, false) and drops writes. The
        // tuple is unpacked into two separate assignments, stage first and flag second.
        set => (m_data.LastClearedEventStage, m_data.IsMaxEventStageCleared) = value;
    }

    public bool IsRankingUp => m_data.IsRankingUp;

    public bool IsBeatLevel => m_data.IsBeatLevel;

    public int ADInterstitialLevel { get => m_data.ADInterstitialLevel; set => m_data.ADInterstitialLevel = value; }

    public int InterstitialLevel => m_data.interstitialLevel;

    public (int PreCashChest, int CashChest, int PreStarRate) CashChestInfo => (m_data.PreCashChest, m_data.CashChest, m_data.PreStarRate);

    /// <summary>
    /// Falls through three sources. A set delegate decides, even when it returns false; without one
    /// the user manager is asked; with no user manager instance the answer is true.
    /// </summary>
    public bool IsShowCashChest => CashChestShown?.Invoke() ?? Foundation.UserManager.Instance?.IsShowCashChest() ?? true;

    public void DecreaseCash(int amount) => m_data.DecreaseCurrency(CurrencyType.kCash, amount);

    public int GetUserItemCount(int itemId) => m_data.GetUserItemCount((IngameItemType)itemId);

    public void CheckBeatLevel(int lastClearedStage) => m_data.CheckBeatLevel(lastClearedStage);

    public bool IsAdEnable() => m_data.IsAdEnable(false);

    public bool CanRequestContinueAD() => m_data.CanRequestAD(ADType.kStageContinue);

    public void AddContinueAdRequest() => m_data.AddAdRequestInfo(ADType.kStageContinue);

    public bool IsUnlimitedLife() => m_data.IsUnlimitedLife();

    public void SaveSettingValue() => m_data.SaveSettingValue();
}
