/*
 * Shows the group under a resting finger as pressed and takes that back when the finger lifts or
 * moves off. OnUpdate finds the collider under the pointer, adds up the hover time and calls Press
 * once m_actionTime is reached; Release undoes it. The two share m_animators, which lists the
 * animators pressed now.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Physics;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>
/// Feedback while the finger rests on the board: after a short hover the whole group under it is shown
/// pressed, so the player sees what a release would remove.
/// </summary>
public sealed class TileTouchAnimationManager : Component
{
    public readonly List<Animator> m_animators = [];
    public Collider? prevCollider;

    /// <summary>Seconds of hover before a group is pressed.</summary>
    public float m_actionTime = 0.5f;

    public float m_totalMouseOverTime;

    protected override void OnUpdate()
    {
        StageBoard? stage = StageBoard.Find(Host);
        var pointer = Host.Input;
        if (stage?.Input is not { IsInputable: true, IsPlaying: true } || QuvoUtillity.IsPointerOverUIObject() || !pointer.PointerHeld)
        {
            Release();
            return;
        }

        Vector3 world = Host.Projection.ScreenToWorld(pointer.PointerPosition);
        Collider? k = PhysicsWorld.For(Host).OverlapPoint(new Vector2(world.X, world.Y));
        // Nothing under the pointer in this update or the last, so there is no group to let go.
        if (prevCollider is null && k is null)
        {
            return;
        }

        if (k is not null)
        {
            // The sum stops growing at the threshold; at 60 updates a second, 0.5 s takes about 30
            // of them.
            if (m_totalMouseOverTime < m_actionTime)
            {
                m_totalMouseOverTime += Time.DeltaTime;
            }

            // Moving straight onto another collider starts the wait again from zero.
            if (prevCollider is not null && !ReferenceEquals(prevCollider, k))
            {
                m_totalMouseOverTime = 0f;
                Release();
            }
            else if (m_totalMouseOverTime >= m_actionTime)
            {
                Animator? animator = k.Owner.Get<Animator>();
                if (animator is null)
                {
                    m_totalMouseOverTime = 0f;
                    Release();
                }
                else if (!m_animators.Contains(animator))
                {
                    Release();
                    Press(animator, stage.Board);
                }
            }
        }
        else
        {
            m_totalMouseOverTime = 0f;
            Release();
        }

        prevCollider = k;
    }

    private void Release()
    {
        foreach (Animator animator in m_animators)
        {
            // An animator may have been destroyed since it was pressed.
            if (EngineObject.IsAlive(animator))
            {
                animator.SetBool("Pressed", false);
            }
        }

        m_animators.Clear();
    }

    private void Press(Animator animator, TileBoard? board)
    {
        if (animator.Owner.Get<TileView>() is not { } view || board?.MatchedList is not { } groups)
        {
            return;
        }

        // The view gives only its cell; the tile itself is read from the board there.
        Tile? tile = board.GetTileAt(view.row, view.column);
        List<Tile>? group = tile is null ? null : groups.Find(g => g.Contains(tile));
        if (group is null)
        {
            return;
        }

        foreach (Tile member in group)
        {
            // Tiles held by a fixing wrapper stay unpressed, and only animators really pressed are
            // recorded for Release.
            if (!board.HasFixingWrapper(member) && member.m_linkedViewObject is TileView memberView && memberView.m_animator is { } a)
            {
                a.SetBool("Pressed", true);
                m_animators.Add(a);
            }
        }
    }
}
