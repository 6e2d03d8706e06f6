using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.StageView;
using Quvo.Game.Tests.Board.Core;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageView;

/// <summary>A board from stage source shown through the real views on a headless host, on a stepped clock.</summary>
internal sealed class BoardViewFixture : IDisposable
{
    public BoardViewFixture(string tiles, string? wrappers = null, string? underlays = null, string extra = "", double frameDelta = 0.02)
    {
        Game = new HeadlessGame(frameDelta, 540, 960);
        Game.Host.Time.PhysicsStep = (float)frameDelta;
        Board = BoardFixture.Build(tiles, wrappers, underlays, extra);
        Scene = Game.Build(_ => StageBoardScene.Build(Game.Host));
        Game.Build(_ => Scene.Show(Board.Board));
        Game.Step();
    }

    public HeadlessGame Game { get; }
    public BoardFixture Board { get; }
    public StageBoardScene Scene { get; }
    public TileBoard Model => Board.Board;

    public DefaultTileView ViewAt(int row, int column) => (DefaultTileView)Model.GetTileAt(row, column)!.m_linkedViewObject!;

    public Vector3 Cell(int row, int column) => BoardGeometry.CellPosition(Model.Rows, Model.Columns, row, column);

    /// <summary>Runs an action inside the host, as a frame would.</summary>
    public void Do(Action action) => Game.Build(_ => action());

    public void Dispose() => Game.Dispose();
}

/// <summary>The stage in play as the touch input sees it: presses and releases in a log.</summary>
internal sealed class RecordingInput : IBoardInput
{
    public bool IsInputable { get; set; } = true;
    public bool IsPlaying { get; set; } = true;
    public List<string> Log { get; } = [];

    public void OnInputBegin(Vector2 screenPosition) => Log.Add("begin");

    public void OnInputEnd(Vector2 screenPosition) => Log.Add("end");
}
