using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>
/// Forwards the primary pointer's press and release, when no screen control is under it, to the stage in play;
/// a release only counts inside the main camera's pixel rectangle.
/// </summary>
public sealed class TouchManager : TMonoSingleton<TouchManager>
{
    private TouchManager()
    {
    }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    protected override void OnUpdate()
    {
        if (StageBoard.Find(Host)?.Input is not { } input)
        {
            return;
        }

        var pointer = Host.Input;
        if (pointer.PointerPressed && !QuvoUtillity.IsPointerOverUIObject())
        {
            input.OnInputBegin(pointer.PointerPosition);
        }

        if (pointer.PointerReleased && !QuvoUtillity.IsPointerOverUIObject() && InsideMainCamera(pointer.PointerPosition))
        {
            input.OnInputEnd(pointer.PointerPosition);
        }
    }

    private bool InsideMainCamera(System.Numerics.Vector2 screen)
    {
        if (Host.Projection is not Camera camera)
        {
            return true;
        }

        RectF rect = camera.PixelRect;
        return screen.X >= rect.X && screen.X < rect.X + rect.Width && screen.Y >= rect.Y && screen.Y < rect.Y + rect.Height;
    }
}
