using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Tests;

/// <summary>The packs of the purchase table bought through the local store: what each pays, how often it sells, both sides in step.</summary>
[Collection(MetaServers.Name)]
public sealed class PackPurchaseRoadTests
{
    private const int kHeartsPack = SpecialOfferManager.kHeartsPackIapID;

    private static string Buy(MetaRig meta, int iapID)
    {
        string? answer = null;
        meta.Do(_ => new FacadeStoreRequests().IAPReadyRequest(iapID, error => answer = error));
        return answer!;
    }

    [Fact]
    public void The_hearts_pack_fills_hearts_only_to_the_maximum_on_client_and_server_alike()
    {
        using var meta = new MetaRig();
        DateTime now = meta.Rig.Clock.GetUtcNow().UtcDateTime;
        meta.Edit(r => (r.Cash, r.LifeInfo, r.UnlimitedLife) = (0, new RefreshableInfo { Value = 1, LastRefreshTime = now }, default));
        meta.LogIn();
        meta.OpenLocalStore();
        int maxLife = meta.Rig.Game.Build(_ => LogicDataManager.Instance!.GameConstantsDataStorage!.GameConstantsData.MaxLife);

        // The first fills from one heart, the second finds them full: neither goes past the maximum.
        foreach (int gems in new[] { 20, 40 })
        {
            Assert.Equal(string.Empty, Buy(meta, kHeartsPack));
            UserLoginResultMessage stored = meta.Stored();
            Assert.Equal((maxLife, gems), (stored.LifeInfo!.Value, stored.Cash));
            Assert.Equal((maxLife, gems), (meta.Player.LifeInfo!.Value, meta.Player.Cash));
            Assert.InRange((stored.UnlimitedLife - meta.Player.UnlimitedLife).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(5));
        }

        // Two bought hours of unlimited hearts run one after the other.
        Assert.InRange(meta.Stored().UnlimitedLife - now, TimeSpan.FromHours(2) - TimeSpan.FromMinutes(1), TimeSpan.FromHours(2) + TimeSpan.FromMinutes(1));
        meta.LogIn();
        Assert.Equal(maxLife, meta.Player.LifeInfo!.Value);
    }

    [Fact]
    public void The_one_time_package_sells_once_and_the_offers_moved_packs_keep_their_weekly_and_monthly_limits()
    {
        using var meta = new MetaRig();
        meta.Edit(r => (r.Cash, r.Gold) = (0, 0));
        meta.LogIn();
        meta.OpenLocalStore();
        int hammers = meta.Player.GetItemCount(IngameItemType.hammer);

        Assert.Equal(string.Empty, Buy(meta, IAPManager.kOneTimePackageID));
        UserLoginResultMessage stored = meta.Stored();
        Assert.Equal((300, 3000), (stored.Cash, stored.Gold));
        Assert.Equal((stored.Cash, stored.Gold), (meta.Player.Cash, meta.Player.Gold));
        Assert.Equal(hammers + 3, meta.Player.GetItemCount(IngameItemType.hammer));
        Assert.Equal(hammers + 3, stored.ItemInfos.Where(i => i.ItemID == (int)IngameItemType.hammer).Sum(i => i.Count));
        Assert.True(meta.Player.IsBuyPackageItem(IAPManager.kOneTimePackageID));

        // After a new login the client still knows it was bought, and the server sells it no more.
        meta.LogIn();
        Assert.True(meta.Player.IsBuyPackageItem(IAPManager.kOneTimePackageID));
        Assert.Equal("kIAPInvalidID", Buy(meta, IAPManager.kOneTimePackageID));
        Assert.Equal(300, meta.Stored().Cash);

        // The in-game offer's pack sells once a week, the new-user follow-up's once a month; each pays its own package.
        foreach ((int product, int cash) in new[] { (24, 300), (25, 700) })
        {
            int before = meta.Stored().Cash;
            Assert.Equal(string.Empty, Buy(meta, product));
            Assert.Equal(before + cash, meta.Stored().Cash);
            Assert.Equal("kIAPInvalidID", Buy(meta, product));
            Assert.Equal(before + cash, meta.Stored().Cash);
        }

        Assert.Equal(meta.Stored().Cash, meta.Player.Cash);
    }
}
