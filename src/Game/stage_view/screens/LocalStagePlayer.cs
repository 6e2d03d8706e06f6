namespace Quvo.Game.StageView.Screens;

/// <summary>The player state of a stage played on its own (no account): kept in memory.</summary>
public sealed class LocalStagePlayer : IStageScreensPlayer
{
    public int Cash { get; set; } = 100;

    public int Gold { get; set; } = 500;

    public int[] Items { get; } = [3, 3, 3, 3, 3];

    public int MaxPlayAbleStage { get; set; } = 1;

    public int LastClearedStage { get; set; }

    public bool IsRankingUp { get; set; }

    public bool IsBeatLevel { get; set; }

    public bool AdEnabled { get; set; } = true;

    /// <summary>Stage-continue adverts left today.</summary>
    public int ContinueAdsLeft { get; set; } = 5;

    public int ADInterstitialLevel { get; set; }

    public int InterstitialLevel { get; set; } = 5;

    public bool UnlimitedLife { get; set; }

    /// <summary>The character played with, if any; its skill is made at the stage's set-up.</summary>
    public Play.Character? CurrentCharacter { get; set; }

    public (int PreCashChest, int CashChest, int PreStarRate) CashChestInfo { get; set; }

    public bool IsShowCashChest { get; set; } = true;

    /// <summary>Times the switches were saved.</summary>
    public int Saves { get; private set; }

    public void DecreaseCash(int amount) => Cash = Math.Max(0, Cash - amount);

    public int GetUserItemCount(int itemId) => itemId >= 1 && itemId <= Items.Length ? Items[itemId - 1] : 0;

    public void CheckBeatLevel(int lastClearedStage)
    {
    }

    public bool IsAdEnable() => AdEnabled;

    public bool CanRequestContinueAD() => ContinueAdsLeft > 0;

    public void AddContinueAdRequest() => ContinueAdsLeft--;

    public bool IsUnlimitedLife() => UnlimitedLife;

    public void SaveSettingValue() => Saves++;
}
