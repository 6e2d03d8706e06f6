using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView;
using Quvo.Game.StageView.Screens;

namespace Quvo.Game.Tests.StageScreens;

/// <summary>
/// The HUD's comment box in the whole game scene, by pointer taps and typed text: it opens from the HUD, Send with
/// text logs one analytics line with the play's counters, Send empty and Cancel log nothing, and the board takes no
/// tap while the box is open.
/// </summary>
public sealed class HudCommentBoxTests : IDisposable
{
    private readonly StageScreensFixture m_stage = new();
    private readonly List<string> m_lines = [];

    public HudCommentBoxTests()
    {
        m_stage.Game.Host.Log.MessageReceived += (message, _, _) =>
        {
            if (message.StartsWith(GoogleAnalyticsQuvo.LogPrefix, StringComparison.Ordinal))
            {
                m_lines.Add(message);
            }
        };
        m_stage.Manager.Services.Analytics = new StageAnalytics();
        m_stage.StartPlay();
    }

    public void Dispose() => m_stage.Dispose();

    private UIGame Hud => m_stage.Hud;

    private void Tap(SceneObject target) => m_stage.Game.Tap(m_stage.Game.Build(_ => target.Get<RectTransform>()!.ScreenRect().Center));

    private SceneObject Box => Hud.m_commentBox!;

    private void Open()
    {
        Tap(Hud.Owner.FindChild("Top/Comment")!);
        Assert.True(Hud.IsCommentOpen);
        Assert.Equal(string.Empty, Hud.m_commentInput!.Value);
    }

    // "name=value", the value in quotes when it holds a space.
    private static Dictionary<string, string> Values(string line) =>
        System.Text.RegularExpressions.Regex.Matches(line, "(\\w+)=(\"[^\"]*\"|\\S+)").ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);

    [Fact]
    public void Send_with_text_logs_one_line_with_the_play_s_counters_and_the_text_and_hides_the_box()
    {
        m_stage.TapCellOfPolicy();
        m_lines.Clear();
        Open();
        Assert.Equal(UIGame.kCommentPath, Box.Parent!.Name + "/" + Box.Name);

        // Typed as the player types, Korean and Japanese included; the field is ready without a click of its own.
        m_stage.Game.Type("좋아요 ");
        m_stage.Game.Step();
        m_stage.Game.Type("楽しい");
        m_stage.Game.Step();
        Assert.Equal("좋아요 楽しい", m_stage.Game.Build(_ => Hud.m_commentInput!.TextComponent!.Value));
        Tap(Box.FindChild("Send")!);

        Assert.False(Hud.IsCommentOpen);
        Dictionary<string, string> logged = Values(Assert.Single(m_lines));
        GameManager game = m_stage.Manager;
        Assert.Equal((GameManager.kCommentLogType, "\"좋아요 楽しい\""), (logged["logType"], logged["comment"]));
        Assert.Equal(("1", game.RemainMoves.ToString(), game.CurrentScore.ToString()),
            (logged["stageNum"], logged["remainMoves"], logged["score"]));
        game.ClearConditionChecker!.GetRemainClearConditionCount(out int first, out _, out _, out _);
        Assert.Equal(first.ToString(), logged["remainCondition1"]);
    }

    [Theory]
    [InlineData("Send", "")]
    [InlineData("Cancel", "too hard")]
    public void Send_empty_and_cancel_hide_the_box_and_log_nothing(string button, string typed)
    {
        Open();
        m_stage.Game.Type(typed);
        m_stage.Game.Step();
        Tap(Box.FindChild(button)!);
        Assert.False(Hud.IsCommentOpen);
        Assert.Empty(m_lines);
    }

    private bool IsControlOfTheBox(SceneObject? target)
    {
        for (SceneObject? at = target; at is not null && at != Box; at = at.Parent)
        {
            if (at.Name is "Send" or "Cancel" or "Input")
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_board_takes_no_tap_while_the_box_is_open_and_the_back_key_closes_it()
    {
        GameManager game = m_stage.Manager;
        int moves = game.RemainMoves;
        Open();

        // Every cell, those beside the box's card too; the box's own controls are left to the other tests.
        int tapped = 0;
        for (int row = 0; row < game.Board.Rows; row++)
        {
            for (int column = 0; column < game.Board.Columns; column++)
            {
                Vector3 world = m_stage.Scene.Board.Stage.Owner.Position + BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column);
                SceneObject? top = m_stage.Game.Build(_ => EventSystem.For(m_stage.Game.Host)!.Raycast(m_stage.Game.Host.Projection.WorldToScreen(world))?.Owner);
                if (!IsControlOfTheBox(top))
                {
                    m_stage.TapCell(row, column);
                    tapped++;
                }
            }
        }

        Assert.True(tapped > game.Board.Rows);
        m_stage.Game.Step(30);
        Assert.Equal(moves, game.RemainMoves);
        Assert.True(Hud.IsCommentOpen);

        m_stage.Game.PressKey(Key.Escape);
        Assert.False(Hud.IsCommentOpen);
        Assert.False(m_stage.IsOpen(Quvo.Game.UI.UIType.kPausePopUp));
        m_stage.TapCellOfPolicy();
        Assert.Equal(moves - 1, game.RemainMoves);
        Assert.Empty(m_lines);
    }
}
