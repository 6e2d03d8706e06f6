using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;
using Quvo.Engine.World;

namespace Quvo.Desktop.Demo;

/// <summary>A tile of the demo board: popped by a tap, it drops back in from above and lands with a squash.</summary>
internal sealed class DemoTile : Component
{
    private const float StartSpeed = 1000f;
    private const float MaxFallSpeed = 2000f;

    public int Row { get; init; }

    public int Column { get; init; }

    public Vector2 Home => DemoLayout.CellCentre(Row, Column);

    /// <summary>The theme (0 to 5) the tile shows.</summary>
    public int Theme { get; set; }

    /// <summary>Starts the fall from above the board with a new picture.</summary>
    public void DropIn(int theme, Sprite sprite)
    {
        Theme = theme;
        Owner.Get<SpriteRenderer>()!.Sprite = sprite;
        Owner.LocalPosition = new Vector3(Home.X, Home.Y + (DemoLayout.Rows * DemoLayout.CellSize), 0f);
        PhysicsBody body = Owner.Get<PhysicsBody>()!;
        body.IsKinematic = false;
        body.Velocity = new Vector2(0f, -StartSpeed);
    }

    protected override void OnPhysicsStep()
    {
        PhysicsBody body = Owner.Get<PhysicsBody>()!;
        if (body.IsKinematic)
        {
            return;
        }

        if (body.Velocity.Y < -MaxFallSpeed)
        {
            body.Velocity = new Vector2(body.Velocity.X, -MaxFallSpeed);
        }

        if (Owner.LocalPosition.Y <= Home.Y)
        {
            body.Velocity = Vector2.Zero;
            body.IsKinematic = true;
            Owner.LocalPosition = new Vector3(Home, 0f);
            Owner.Get<Animator>()!.Play("Land", 0, 0f);
        }
    }
}
