using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Social.Event;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

public sealed class MapEntryPopupsEndToEndTests
{
    /// <summary>The popups the map's entry shows, one at a time, each closed by the back key: a title each.</summary>
    private static List<string> EntryPopups(GameRig rig)
    {
        var shown = new List<string>();
        object? last = null;
        for (int i = 0; i < 40; i++)
        {
            rig.Game.Step(30);
            List<IUI> open = rig.In(() => UIManager.Instance!.PopupList.ToList());
            if (open.Count == 0)
            {
                break;
            }

            Assert.True(open.Count == 1, "popups on top of each other: " + string.Join(",", open.Select(p => p.GetType().Name)));

            // An attendance popup keeps the back key off while it claims its day: the same popup, not another.
            object what = rig.In(() => open[0] switch
            {
                UIEventPopup n => (object?)n.Data,
                UIAttendanceEventPopup a => a.Progress,
                _ => null,
            }) ?? open[0];
            if (ReferenceEquals(what, last))
            {
                rig.Do(() => UIManager.Instance!.OnBackPressed());
                continue;
            }

            last = what;
            if (open[0] is UIEventPopup notice)
            {
                Assert.NotNull(rig.In(() => notice.Data));
                Assert.NotEmpty(rig.In(() => notice.RequestedAddresses.ToList()));
            }

            shown.Add(rig.In(() => open[0] switch
            {
                UIEventPopup n => "notice " + n.Data!.resource,
                UIAttendanceEventPopup a => a.TitleText,
                _ => open[0].GetType().Name,
            }));
            rig.Do(() => UIManager.Instance!.OnBackPressed());
        }

        return shown;
    }

    [Fact]
    public void A_first_session_meets_two_popups_at_most_and_the_notices_come_with_later_stages_one_at_a_time()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        string uid = GameRig.NewAccount(server, folder);

        // The first map entry comes after stage 1: the welcome week and one notice at most (the special gacha's).
        Assert.True(server.EditRecord(uid, r => r.LastClearStage = 1));
        List<string> first;
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kMain);
            first = EntryPopups(rig);
        }

        Assert.True(first.Count <= 2, "first entry: " + string.Join(" | ", first));
        Assert.Equal(first.Distinct().Count(), first.Count);
        Assert.Equal("Welcome Gifts", first[^1]);

        // Further on, the same day: the notices the levels held back, each with its banner.
        Assert.True(server.EditRecord(uid, r => r.LastClearStage = 12));
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kMain);
            List<string> later = EntryPopups(rig);
            Assert.StartsWith("notice ", later.FirstOrDefault(), StringComparison.Ordinal);
            Assert.Equal(later.Distinct().Count(), later.Count);
            Assert.DoesNotContain("Welcome Gifts", later);
        }

        Directory.Delete(folder, recursive: true);
    }
}
