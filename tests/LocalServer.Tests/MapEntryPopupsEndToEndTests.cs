using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

public sealed class MapEntryPopupsEndToEndTests
{
    [Fact]
    public void The_entry_popups_come_one_at_a_time_and_every_notice_has_its_content()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db") });
        GameRig.NewAccount(server, folder);
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);

        var shown = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            rig.Game.Step(30);
            List<IUI> open = rig.In(() => UIManager.Instance!.PopupList.ToList());
            if (open.Count == 0)
            {
                break;
            }

            Assert.True(open.Count == 1, "popups on top of each other: " + string.Join(",", open.Select(p => p.GetType().Name)));
            if (open[0] is UIEventPopup notice)
            {
                Assert.NotNull(rig.In(() => notice.Data));
                Assert.NotEmpty(rig.In(() => notice.RequestedAddresses.ToList()));
            }

            shown.Add(open[0].GetType().Name);
            rig.Do(() => UIManager.Instance!.OnBackPressed());
        }

        Assert.Equal(nameof(UIEventPopup), shown.FirstOrDefault());
        Assert.Contains(shown, s => s != nameof(UIEventPopup));
    }
}
