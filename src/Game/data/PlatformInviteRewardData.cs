/*
 * Wraps one reward whose three fields sit directly in the entry's own dictionary, under the key
 * names given to the reader.
 */
namespace Quvo.Game.Data;

/// <summary>An invitation reward.</summary>
public sealed class PlatformInviteRewardData
{
    public RewardData reward { get; init; } = new();

    public static PlatformInviteRewardData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new PlatformInviteRewardData { reward = RewardData.LoadFromPlist(plist, "rewardType", "amount", "rewardID") };
    }
}
