using Quvo.Game.Board;
using Quvo.Game.Play;
using Quvo.Game.Tests.Board.StageSource;

namespace Quvo.Game.Tests.Play;

/// <summary>Over seeded plays of the first stages, specials included, the board's views stay one to a tile.</summary>
public sealed class TileViewBindingTests
{
    public static TheoryData<int, ulong> Plays => new() { { 2, 1 }, { 3, 1 }, { 3, 2 }, { 3, 3 }, { 4, 1 }, { 5, 2 }, { 6, 1 } };

    [Theory]
    [MemberData(nameof(Plays))]
    public void At_rest_every_tile_has_one_live_view_and_no_view_outlives_its_tile(int stage, ulong seed)
    {
        using var run = new HeadlessStageRun(SampleStages.File("StageData").Stages, seed);
        // A HUD with goal slots, as in the window, so needed tiles fly off instead of vanishing where they stand.
        run.Manager.Services.Hud = new RecordingHud(run.Manager) { GoalSlot = new(0f, 700f, 0f) };
        var faults = new List<string>();
        int checks = 0;
        run.BeforeTap = manager =>
        {
            checks++;
            TileBoard board = manager.Board;
            var linked = new HashSet<IBoardView>();
            for (int row = 0; row < board.Rows; row++)
            {
                for (int column = 0; column < board.Columns; column++)
                {
                    if (board.GetTileAt(row, column) is not { } tile)
                    {
                        continue;
                    }

                    if (tile.m_linkedViewObject is not HeadlessBoardView view || !Live(view))
                    {
                        faults.Add($"tap {checks}: {tile} at {row},{column} has no live view");
                        continue;
                    }

                    linked.Add(view);
                }
            }

            // A tile still flying to its goal slot is on its way out.
            foreach (HeadlessBoardView view in run.Views.TileViews.Where(v => Live(v) && !v.IsMoving && !linked.Contains(v)))
            {
                faults.Add($"tap {checks}: a view at {view.Position} is drawn for no tile: " + string.Join(";", view.Log));
            }
        };

        run.Play(stage);

        Assert.True(checks > 3, $"stage {stage} ended after {checks} taps");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(10)));
    }

    // The window's destroy animation ends by disabling its view.
    private static bool Live(HeadlessBoardView view) => view.IsVisible && !view.Log.Contains("Play Destroy");
}
