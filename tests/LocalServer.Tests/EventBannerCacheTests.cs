/*
 * Requests event banners through the popup's actions and shows when the cache can answer for the
 * server. The first request fills the cache; the server's banners are then stalled, so a request
 * that completes can only have been served from what was kept. Requests go through the rig, as do
 * the reads of their state.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>Banners fetched from the local server and kept by address and version.</summary>
public sealed class EventBannerCacheTests
{
    [Fact]
    public void A_banner_of_version_1_shows_from_the_cache_while_the_store_stalls_and_one_of_version_0_waits()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-banners-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var rig = new GameRig(server, folder))
        {
            string store = server.Address + "EventBanner/";
            string address = EventBannerRules.BannerAddress(store, AssetBundleDownLoader.GetPlatformName(), "spring_sale")!;
            IEventPopupActions actions = rig.In(() => new SceneObject("Banners").Add<UIEventPopup>().Actions);
            IBannerRequest Request(string at, int version) => rig.In(() => actions.RequestBanner(at, version, "spring_sale"));

            IBannerRequest first = Request(address, 1);
            rig.Until(() => rig.In(() => first.IsDone), "the first banner arrives");
            Assert.NotNull(rig.In(() => first.Texture));

            server.BannersStalled = true;
            IBannerRequest cached = Request(address, 1);
            // No step is run between the request and this check, so a kept banner must be ready at
            // once.
            Assert.True(rig.In(() => cached.IsDone));
            Assert.NotNull(rig.In(() => cached.Texture));

            // Another version or another address is another banner; version 0 is never kept.
            foreach (IBannerRequest waiting in new[] { Request(address, 2), Request(address, 0), Request(address + "?copy", 1) })
            {
                // Thirty steps give a wrong cache hit time to show; the request is then released,
                // as the stalled server will not finish it.
                rig.Game.Step(30);
                Assert.False(rig.In(() => waiting.IsDone));
                rig.Do(waiting.Release);
            }
        }

        Directory.Delete(folder, recursive: true);
    }
}
