using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Play;

/// <summary>Small stages for the obstacles in play: a head that never clears, and the board as text.</summary>
internal static class ObstacleStage
{
    /// <summary>A stage head whose goal is never met; spawns only cyan and yellow unless <paramref name="spawn"/> says otherwise.</summary>
    public static string Head(string extra = "", string spawn = "spawn n c 10\nspawn n y 10\n") =>
        "number 1\nmoves 30\nstars 100 200 300 400\ngoal n p 99\n" + spawn + extra;

    public static PlayFixture Stage(string body, string extra = "", ulong seed = 1, string? spawn = null) =>
        PlayFixture.FromSource((spawn is null ? Head(extra) : Head(extra, spawn)) + body, seed);

    /// <summary>The rows of the board, "/" between rows, as <see cref="BoardFixture.Render"/> draws them.</summary>
    public static string Rows(PlayFixture play) => BoardFixture.Render(play.Board);

    /// <summary>The tile now in the cell, or null.</summary>
    public static Tile? At(PlayFixture play, int row, int column) => play.Board.GetTileAt(row, column);

    public static int CountKind(PlayFixture play, TileKind kind)
    {
        int n = 0;
        for (int r = 0; r < play.Board.Rows; r++)
        {
            for (int c = 0; c < play.Board.Columns; c++)
            {
                n += play.Board.GetTileAt(r, c)?.m_kind == kind ? 1 : 0;
            }
        }

        return n;
    }

    public static bool NoEmptyCell(PlayFixture play)
    {
        for (int r = 0; r < play.Board.Rows; r++)
        {
            for (int c = 0; c < play.Board.Columns; c++)
            {
                if (play.Board.IsValidTileLocation(r, c) && play.Board.GetTileAt(r, c) is null)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

/// <summary>Taps chosen by what the group touches, for boards whose spawns differ from seed to seed.</summary>
internal static class GroupTaps
{
    private static readonly (int Row, int Column)[] s_sides = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>Taps the first group of the board for which <paramref name="ok"/> holds, given the group and the cells beside it.</summary>
    /// <returns>The group's cells and the cells beside it, as they were before the tap.</returns>
    public static (List<(int Row, int Column)> Group, List<(int Row, int Column)> Beside) TapGroup(
        this PlayFixture play, Func<List<Tile>, List<(int Row, int Column)>, bool> ok)
    {
        play.Board.FindMatchTiles();
        foreach (List<Tile> group in play.Board.MatchedList!)
        {
            var beside = group.SelectMany(t => s_sides.Select(s => (t.m_row + s.Row, t.m_column + s.Column))).Distinct().ToList();
            if (ok(group, beside))
            {
                var cells = group.ConvertAll(t => (t.m_row, t.m_column));
                play.Tap(group[0].m_row, group[0].m_column);
                return (cells, beside);
            }
        }

        Assert.Fail("no group fits: " + ObstacleStage.Rows(play));
        return default;
    }

    /// <summary>Taps a group none of whose neighbours holds a tile of the kind.</summary>
    public static void TapAwayFrom(this PlayFixture play, TileKind kind) => _ =
        play.TapGroup((_, beside) => beside.All(c => play.Board.GetTileAt(c.Row, c.Column)?.m_kind != kind));

    /// <summary>Taps a group beside a tile of the kind.</summary>
    /// <returns>The tiles of the kind beside the group before the tap.</returns>
    public static int TapBeside(this PlayFixture play, TileKind kind)
    {
        int KindAt((int Row, int Column) c) => play.Board.GetTileAt(c.Row, c.Column)?.m_kind == kind ? 1 : 0;
        int beside = 0;
        play.TapGroup((_, cells) =>
        {
            beside = cells.Sum(KindAt);
            return beside > 0;
        });
        return beside;
    }
}
