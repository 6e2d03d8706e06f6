using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.Social.Event;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// No entry to the map opens more than two popups, whatever the day brings: the first entry, a return to the map in
/// the same run, the next start and the next day's; what did not fit waits for a later entry, and a notice seen today
/// does not come back the same day.
/// </summary>
public sealed class MapEntryPopupLimitTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The popups one entry opens, one after another, each closed by the back key as the player would.</summary>
    private static List<string> EntryPopups(GameRig rig)
    {
        var shown = new List<string>();
        object? last = null;
        for (int i = 0; i < 60; i++)
        {
            rig.Game.Step(30);
            List<IUI> open = rig.In(() => UIManager.Instance!.PopupList.ToList());
            if (open.Count == 0)
            {
                break;
            }

            // An attendance popup ignores the key while it claims its day: the same popup, not another.
            object what = rig.In(() => open[^1] switch
            {
                UIEventPopup n => (object?)n.Data,
                UIAttendanceEventPopup a => a.Progress,
                _ => null,
            }) ?? open[^1];
            if (!ReferenceEquals(what, last))
            {
                last = what;
                shown.Add(rig.In(() => open[^1] switch
                {
                    UIEventPopup n => "notice " + n.Data!.resource,
                    UIAttendanceEventPopup a => a.TitleText,
                    _ => open[^1].GetType().Name,
                }));
            }

            rig.Do(() => UIManager.Instance!.OnBackPressed());
        }

        return shown;
    }

    [Fact]
    public void No_map_entry_opens_more_than_two_popups()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db"), Clock = clock });
        string uid = GameRig.NewAccount(server, folder);
        Assert.True(server.EditRecord(uid, r => r.LastClearStage = 12));
        var entries = new List<(string When, List<string> Popups)>();
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kMain);
            entries.Add(("first", EntryPopups(rig)));

            // Back to the map in the same run, through another scene.
            rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kCharacter, null, false, SceneTransitionAnimationType.kFadeInOut, false));
            rig.UntilScene(SceneType.kCharacter);
            rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kMain, null, false, SceneTransitionAnimationType.kFadeInOut, false));
            rig.UntilScene(SceneType.kMain);
            entries.Add(("second", EntryPopups(rig)));
        }

        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kMain);
            entries.Add(("restart", EntryPopups(rig)));
        }

        clock.Advance(TimeSpan.FromDays(1));
        using (var rig = new GameRig(server, folder))
        {
            rig.PressStart();
            rig.UntilScene(SceneType.kMain);
            entries.Add(("next day", EntryPopups(rig)));
        }

        string all = string.Join("\n", entries.Select(e => e.When + ": " + string.Join(" | ", e.Popups)));
        output.WriteLine(all);
        Assert.All(entries, e => Assert.True(e.Popups.Count <= 2, all));

        // A notice seen today is not shown again that day; the next day it may be.
        List<string> today = [.. entries.Take(3).SelectMany(e => e.Popups).Where(p => p.StartsWith("notice ", StringComparison.Ordinal))];
        Assert.True(today.Distinct().Count() == today.Count, all);
        Directory.Delete(folder, recursive: true);
    }
}
