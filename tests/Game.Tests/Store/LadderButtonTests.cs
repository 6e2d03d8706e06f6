/*
 * Opens the main screen on a map fixture at a fixed server time and reads whether the ladder
 * button and its alert are shown for a given stage and number of claimed steps.
 */
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Store;
using Quvo.Game.Tests.Hub;

namespace Quvo.Game.Tests.Store;

/// <summary>The main screen's ladder button follows the player's season.</summary>
public sealed class LadderButtonTests
{
    [Theory]
    [InlineData(28, 0, true, true)]
    [InlineData(29, 1, true, false)] // the next step is a paid box
    [InlineData(28, 7, false, false)] // the season is finished
    [InlineData(27, 0, false, false)]
    public void The_button_shows_while_a_season_runs_and_its_alert_while_the_next_step_is_free(int lastCleared, int claimed, bool shown, bool alert)
    {
        // The fixture takes the highest playable stage, one above the last cleared: 28 cleared
        // means 29 is playable.
        using var f = new MapFixture(maxPlayable: lastCleared + 1);
        f.Place();
        UIMainState hub = f.Game.Build(host =>
        {
            // Clock and claims are set before the manager is created and the screen opened, so
            // both start from this case's data.
            TimeUtility.SetServerBaseTime(new DateTime(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc));
            f.Player.TreasureBoxInfo = new ProtoBufClientData.IAPCountInfo { IapID = 2, Count = claimed };
            TreasureBoxManager.Create();
            UIMainState view = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
            view.Initialize();
            view.Open();
            return view;
        });
        Assert.Equal((shown, alert), f.Game.Build(_ => (hub.IsButtonShown("TreasureBox"), hub.IsAlarmShown("TreasureBox"))));
    }
}
