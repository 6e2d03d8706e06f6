using System.Globalization;
using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>The wheel's arithmetic: which slot a won reward stops on, at what angle, and a slot's count text.</summary>
public static class Roulette
{
    public const int m_kRewardCount = 8;

    /// <summary>Seconds the wheel runs up to speed, then slows onto the slot; the result shows after both.</summary>
    public const float SpinUpSeconds = 1.5f;
    public const float SlowDownSeconds = 5.5f;

    /// <summary>The whole turns the board makes before it rests.</summary>
    public const float RestAngle = 4320f;

    /// <summary>
    /// The slot the wheel stops on and its angle: the first equal slot, or slot 0 taken over by the reward
    /// when none is equal.
    /// </summary>
    public static (int Slot, int Angle) Land(List<RewardInfo> wheel, RewardInfo won)
    {
        int slot = RouletteSlotMatcher.FindWinningSlot(wheel, won);
        return slot < 0 ? (0, 0) : (slot, slot * 360 / m_kRewardCount);
    }

    /// <summary>A slot's count: none up to 1, the bare number for gold and gems, "x" and the number otherwise.</summary>
    public static string AmountText(RewardInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.Amount <= 1)
        {
            return string.Empty;
        }

        string amount = reward.Amount.ToString(CultureInfo.InvariantCulture);
        return reward.RewardType is RewardType.kGold or RewardType.kCash ? amount : "x" + amount;
    }
}
