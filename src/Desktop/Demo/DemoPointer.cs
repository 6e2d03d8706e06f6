using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;

namespace Quvo.Desktop.Demo;

/// <summary>Routes the pointer: the button, the list (drags and wheel), else the board's tiles by physics hit test.</summary>
internal sealed class DemoPointer : Component
{
    private DemoTile? m_pressedTile;
    private bool m_draggingList;

    public DemoScene? Scene { get; set; }

    protected override void OnUpdate()
    {
        if (Scene is null)
        {
            return;
        }

        InputState input = Host.Input;
        Vector3 world = Host.Projection.ScreenToWorld(input.PointerPosition);
        var point = new Vector2(world.X, world.Y);
        if (input.ScrollDelta != 0f && Inside(point, DemoLayout.ListCentre, DemoLayout.ListSize))
        {
            Scene.List.Wheel(input.ScrollDelta);
        }

        if (input.PointerPressed)
        {
            Press(point);
        }
        else if (input.PointerHeld && m_draggingList)
        {
            float scale = DemoLayout.Scale(Host.Backend.Window.Width, Host.Backend.Window.Height);
            Scene.List.Drag(input.PointerDelta.Y / scale);
        }

        if (input.PointerReleased)
        {
            Release(point);
        }
    }

    private static bool Inside(Vector2 point, Vector2 centre, Vector2 size) =>
        MathF.Abs(point.X - centre.X) <= size.X / 2f && MathF.Abs(point.Y - centre.Y) <= size.Y / 2f;

    private void Press(Vector2 point)
    {
        if (Inside(point, DemoLayout.ButtonCentre, DemoLayout.ButtonSize))
        {
            Scene!.ClickButton();
        }
        else if (Inside(point, DemoLayout.ListCentre, DemoLayout.ListSize))
        {
            m_draggingList = true;
            Scene!.List.BeginDrag();
        }
        else if (PhysicsWorld.For(Host).OverlapPoint(point)?.Owner.Get<DemoTile>() is { } tile
            && tile.Owner.Get<PhysicsBody>()!.IsKinematic)
        {
            m_pressedTile = tile;
            tile.Owner.Get<Animator>()!.SetBool("Pressed", true);
        }
    }

    private void Release(Vector2 point)
    {
        if (m_draggingList)
        {
            m_draggingList = false;
            Scene!.List.EndDrag();
        }

        if (m_pressedTile is { } tile)
        {
            m_pressedTile = null;
            tile.Owner.Get<Animator>()!.SetBool("Pressed", false);
            if (PhysicsWorld.For(Host).OverlapPoint(point)?.Owner == tile.Owner)
            {
                Scene!.Pop(tile);
            }
        }
    }
}
