/*
 * Takes a new player through the login into the game scene, then steps one frame at a time and
 * notes when the warmed popups go inactive and when the start-goal popup opens. Warm looks at the
 * view's owner object, while IsActive asks the view itself.
 */
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The game scene's initialiser as a new player enters stage 1 (the login having made the score calculator): the HUD at
/// once, the result and stage popups warmed, the start-goal popup a second later.
/// </summary>
public sealed class GameSceneOpeningEndToEndTests
{
    [Fact]
    public void The_start_goal_popup_opens_a_second_after_the_hud_and_the_popups_are_warmed_for_a_tenth()
    {
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"), "server.db") });
        using var rig = new GameRig(server);
        rig.PressStart();
        rig.Until(() => UIManager.Instance?.GetUI(UIType.kGame) is { } hud && hud.IsActive(), "the game scene's HUD");

        // Times are read from the host's clock, so a slow machine does not stretch the measured
        // delays.
        DateTime opened = rig.In(() => rig.Game.Host.Time.UtcNow);
        Assert.NotNull(rig.In(() => Quvo.Game.Board.ScoreCalculator.Instance));
        Assert.True(rig.In(() => Warm(UIType.kPopUpResult) && Warm(UIType.kStagePopup)));
        Assert.False(rig.In(() => IsActive(UIType.kStartGoalPopUp)));
        double? cooled = null, goal = null;
        // Ends at the goal popup, or 30 game seconds past its due time if it never opens.
        for (double since = 0; goal is null && since < SceneMaster.StartGoalPopUpDelay + 30;)
        {
            rig.Game.Step();
            since = rig.In(() => (rig.Game.Host.Time.UtcNow - opened).TotalSeconds);
            // The ??= keeps the first moment both popups are inactive; later frames cannot move
            // it.
            cooled ??= rig.In(() => !Warm(UIType.kPopUpResult) && !Warm(UIType.kStagePopup)) ? since : null;
            goal ??= rig.In(() => IsActive(UIType.kStartGoalPopUp)) ? since : null;
        }

        double frame = rig.Game.FrameDelta;
        // A moment never seen becomes -1 and falls below the range. Three frames of slack allow
        // for sampling once a step.
        Assert.InRange(cooled ?? -1, SceneMaster.PopUpWarmTime, SceneMaster.PopUpWarmTime + (3 * frame));
        Assert.InRange(goal ?? -1, SceneMaster.StartGoalPopUpDelay, SceneMaster.StartGoalPopUpDelay + (3 * frame));
    }

    private static bool Warm(UIType type) => UIManager.Instance?.GetUI(type) is Quvo.Engine.Component view && view.Owner.ActiveSelf;

    private static bool IsActive(UIType type) => UIManager.Instance?.GetUI(type) is { } view && view.IsActive();
}
