using Quvo.Content.Stages;
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.StageSource;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Board.Core;

/// <summary>Boards of the sample stages, built as the play rules will build them.</summary>
internal static class SampleBoards
{
    /// <summary>Every sample stage as (list asset name, stage record), in list order.</summary>
    public static IReadOnlyList<(string List, ProtoBufClientData.StageSpec Record)> Stages { get; } =
        [.. SampleStages.Files.SelectMany(f => f.Stages.Select(s => (f.AssetName, s)))];

    public static string Name(int index) => $"{Stages[index].List}/{Stages[index].Record.Number}";

    /// <summary>Builds the initial board (with its drop lines and conveyor chains) of a sample stage.</summary>
    public static TileBoard Build(int index, ulong seed, out StageSpec spec)
    {
        var random = new BoardRandom(seed);
        spec = new StageSpec(Stages[index].Record, random);
        spec.Initialize();
        var board = new TileBoard(spec.Row, spec.Column, random, new TileSpawnChecker());
        board.BuildInitialBoard(spec);
        if (spec.HasPortal())
        {
            board.PortalManager = new PortalManager();
            board.PortalManager.Initialize(spec, board);
        }

        board.LinkConveyorBelts();
        return board;
    }
}
