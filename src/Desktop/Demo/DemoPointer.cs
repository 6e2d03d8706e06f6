/*
 * Turns a press and release on the same board tile into a pop. On each update it converts the
 * pointer to a world point; a press remembers the tile under it and sets its "Pressed" animation,
 * and the release clears both and calls DemoScene.Pop.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;
using Quvo.Engine.UI;

namespace Quvo.Desktop.Demo;

/// <summary>Presses on the board's tiles, found by a physics hit test where no UI lies under the pointer.</summary>
internal sealed class DemoPointer : Component
{
    private DemoTile? m_pressedTile;

    public DemoScene? Scene { get; set; }

    protected override void OnUpdate()
    {
        InputState input = Host.Input;
        Vector3 world = Host.Projection.ScreenToWorld(input.PointerPosition);
        var point = new Vector2(world.X, world.Y);
        // Without an event system the UI test counts as passed. A tile is taken only while its
        // body is kinematic.
        if (input.PointerPressed && EventSystem.For(Host)?.IsPointerOverUI() != true
            && PhysicsWorld.For(Host).OverlapPoint(point)?.Owner.Get<DemoTile>() is { } tile
            && tile.Owner.Get<PhysicsBody>()!.IsKinematic)
        {
            m_pressedTile = tile;
            tile.Owner.Get<Animator>()!.SetBool("Pressed", true);
        }

        if (input.PointerReleased && m_pressedTile is { } pressed)
        {
            m_pressedTile = null;
            pressed.Owner.Get<Animator>()!.SetBool("Pressed", false);
            // Released elsewhere, the tile springs back without popping.
            if (PhysicsWorld.For(Host).OverlapPoint(point)?.Owner == pressed.Owner)
            {
                Scene?.Pop(pressed);
            }
        }
    }
}
