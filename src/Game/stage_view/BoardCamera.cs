using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.StageView;

/// <summary>Frames the board, with its ring and a margin, in the main camera at any window shape.</summary>
public sealed class BoardCamera : Component
{
    /// <summary>Shares of the view (0 to 1) kept free at each side for the HUD.</summary>
    public readonly record struct Shares(float Left, float Right, float Top, float Bottom);

    /// <summary>World units kept free round the board's ring (room for the HUD above and below).</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>Extra height kept above and below the board, as a share of its height.</summary>
    public float VerticalRoom { get; set; } = 0.35f;

    /// <summary>The view's sides the HUD covers; when set, the board is framed in the rest instead of with <see cref="VerticalRoom"/>.</summary>
    public Shares? Reserve { get; set; }

    protected override void OnLateUpdate()
    {
        if (Owner.Get<Camera>() is not { } camera || StageBoard.Find(Host) is not { Board: not null } stage)
        {
            return;
        }

        (int rows, int columns) = stage.Size;
        float width = ((columns + 2) * BoardGeometry.CellSize) + (2f * Margin);
        var window = Host.Backend.Window;
        float aspect = window.Height > 0 ? window.Width / (float)window.Height : 1f;
        if (Reserve is not { } reserve)
        {
            float height = ((rows + 2) * BoardGeometry.CellSize * (1f + VerticalRoom)) + (2f * Margin);
            camera.OrthographicSize = MathF.Max(height / 2f, width / aspect / 2f);
            return;
        }

        float boardHeight = ((rows + 2) * BoardGeometry.CellSize) + (2f * Margin);
        float freeWide = MathF.Max(0.2f, 1f - reserve.Left - reserve.Right);
        float freeHigh = MathF.Max(0.2f, 1f - reserve.Top - reserve.Bottom);
        float viewHeight = MathF.Max(boardHeight / freeHigh, width / freeWide / aspect);
        camera.OrthographicSize = viewHeight / 2f;

        // The board's centre at the centre of the free part of the view.
        float viewWidth = viewHeight * aspect;
        float x = -(reserve.Left + (freeWide / 2f) - 0.5f) * viewWidth;
        float y = -(reserve.Bottom + (freeHigh / 2f) - 0.5f) * viewHeight;
        Vector3 position = Owner.Position;
        Owner.Position = new Vector3(stage.Owner.Position.X + x, stage.Owner.Position.Y + y, position.Z);
    }
}
