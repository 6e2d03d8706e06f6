/*
 * Claims one mission reward with the main state present and absent, and checks that the client's
 * entry, the stored record and the gold agree. Only the notice to the screens may depend on the
 * hub.
 */
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>Mission and achievement claims against the local server.</summary>
[Collection(MetaServers.Name)]
public sealed class GoalClaimTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claim_marks_its_entry_claimed_with_or_without_the_hub(bool hub)
    {
        using var meta = new MetaRig();
        meta.Edit(r =>
        {
            r.MissionList = [new() { MissionID = 4, Count = 150 }];
            r.MissionExpireTime = DateTime.UtcNow.AddHours(5);
        });
        meta.LogIn();
        // The client's entry is made by hand to mirror the stored one: mission 4, count 150,
        // unclaimed.
        meta.Rig.Game.Build(_ => MissionManager.Create().CreateMission(4, 150, false));
        meta.Screens.HasMainState = hub;
        int gold = meta.Player.Gold;

        meta.Do(f => f.TryGetMissionReward(4));

        Assert.True(meta.Rig.Game.Build(_ => MissionManager.Instance!.MissionItemDataDict[4].IsAlreadyCleared));
        Assert.True(meta.Stored().MissionList.Single().IsClear);
        Assert.Equal(meta.Stored().Gold, meta.Player.Gold);
        // Equal balances alone would also pass if no reward were paid.
        Assert.NotEqual(gold, meta.Player.Gold);
        Assert.Equal(hub, meta.Screens.Told.Contains("missions"));
    }
}
