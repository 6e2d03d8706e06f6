using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.StageView;

/// <summary>Frames the board, with its ring and a margin, in the main camera at any window shape.</summary>
public sealed class BoardCamera : Component
{
    /// <summary>World units kept free round the board's ring (room for the HUD above and below).</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>Extra height kept above and below the board, as a share of its height.</summary>
    public float VerticalRoom { get; set; } = 0.35f;

    protected override void OnLateUpdate()
    {
        if (Owner.Get<Camera>() is not { } camera || StageBoard.Find(Host) is not { Board: not null } stage)
        {
            return;
        }

        (int rows, int columns) = stage.Size;
        float width = ((columns + 2) * BoardGeometry.CellSize) + (2f * Margin);
        float height = ((rows + 2) * BoardGeometry.CellSize * (1f + VerticalRoom)) + (2f * Margin);
        var window = Host.Backend.Window;
        float aspect = window.Height > 0 ? window.Width / (float)window.Height : 1f;
        camera.OrthographicSize = MathF.Max(height / 2f, width / aspect / 2f);
    }
}
