/*
 * Checks the sample notice list end to end: the game rig downloads it at login, and a plain HTTP
 * client then fetches the banners it points to. For each record and language, the game's own rules
 * choose the banner name, address and title key, so the test asks for what a player's client
 * would. The list must also cover the notice types and shortcuts, a past end time and an openable
 * link.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Tests;

/// <summary>The local server's notice list and banners, as the login downloads them.</summary>
public sealed class EventNoticeEndToEndTests
{
    /// <summary>
    /// Switches the shared text storage to the language and leaves it there, so the answer holds
    /// for that language but later lookups are affected too.
    /// </summary>
    private static bool HasText(SupportLanguage language, string key)
    {
        StringBagStorage texts = LogicDataManager.Instance!.StringBagStorage!;
        texts.ChangeLanguage(language);
        return texts.ContainsKey(key);
    }

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "quvo-notices-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Login_downloads_the_sample_list_whose_banners_are_all_served_in_every_language()
    {
        string folder = NewFolder();
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        using (var rig = new GameRig(server, folder))
        {
            rig.Until(() => EventPopupManager.Instance?.EventPopupDataWebStorage is not null, "the notice list is downloaded");
            EventPopupDataWebStorage list = rig.In(() => EventPopupManager.Instance!.EventPopupDataWebStorage)!;
            Assert.Equal(10, list.EventPopupDataDict.Count);
            Assert.Equal(new[] { 1, 2, 3, 4 }, list.Records.Select(r => r.type).Distinct().Order());
            // The range runs from 0 to 8, so each of the nine shortcuts must occur at least once
            // and no other may.
            Assert.Equal(Enumerable.Range(0, 9), list.Records.Select(r => r.shortcut).Distinct().Order());
            Assert.Contains(list.Records, r => r.version > 0);
            Assert.Contains(list.Records, r => r.end_time < DateTime.UtcNow);
            Assert.Contains(list.Records, r => EventBannerRules.IsOpenableUrl(r.url));
            Assert.StartsWith(server.Address.ToString(), rig.In(() => EventPopupManager.Instance!.m_kGachaUrl), StringComparison.Ordinal);

            using var http = new HttpClient();
            foreach (EventPopupData record in list.Records)
            {
                // A weekend notice shows once a season, so every language gets a banner of its own.
                if (record.type == 2)
                {
                    // Empty names are dropped before counting, so a missing banner or one shared
                    // by two languages gives 3 or fewer and fails.
                    Assert.Equal(4, new[] { record.resource, record.resource_kr, record.resource_jp, record.resource_tw }.Where(r => !string.IsNullOrEmpty(r)).Distinct().Count());
                }

                foreach (SupportLanguage language in Enum.GetValues<SupportLanguage>())
                {
                    string name = EventPopupManager.GetResourceName(record, language);
                    string? address = EventBannerRules.BannerAddress(record.path, AssetBundleDownLoader.GetPlatformName(), name);
                    Assert.NotNull(address);
                    byte[] png = await http.GetByteArrayAsync(address);
                    // A PNG file opens with byte 0x89 and the letters PNG, so an error page sent
                    // as a success would fail here.
                    Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
                    // The banners' ribbons are empty: the popup letters the title from the player's text table.
                    Assert.True(rig.In(() => HasText(language, EventBannerRules.TitleKey(record))), $"{record.resource} has no title in {language}");
                }
            }

            Assert.True(rig.In(() => HasText(SupportLanguage.kKorean, EventBannerRules.TitleKey(new EventPopupData { resource = "gacha_142" }))));
            // Called only for its side effect, to leave the text storage on English after the
            // loop's switches; the result is dropped.
            _ = rig.In(() => HasText(SupportLanguage.kEnglish, string.Empty));

            string gacha = EventBannerRules.BannerAddress(rig.In(() => EventPopupManager.Instance!.m_kGachaUrl), AssetBundleDownLoader.GetPlatformName(), "gacha_142_kr")!;
            Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync(gacha)).StatusCode);
        }

        Directory.Delete(folder, recursive: true);
    }
}
