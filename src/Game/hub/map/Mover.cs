/*
 * Slides the owning object along a line, one step per update, and reports the arrival through a
 * callback. Each Move overload ends in the one that takes a target and two actions, which records
 * the start, target and time left. OnUpdate then counts the time down until it ends the move.
 */
using System.Numerics;
using Quvo.Engine;

namespace Quvo.Game.Hub;

/// <summary>Moves its object in a straight line between two local positions over a set time.</summary>
public sealed class Mover : Component
{
    public float moveTime = 0.5f;
    public Vector3 moveFrom;
    public Vector3 moveTo;
    public float remainTime;
    private float m_configuredMoveTime = 0.5f;
    private Action? callback;

    public bool IsMoving { get; private set; }

    protected override void OnStart() => m_configuredMoveTime = moveTime;

    public void Move(Vector3 from, Vector3 to, Action? startAction, Action? newCallback)
    {
        Owner.LocalPosition = from;
        Move(to, startAction, newCallback);
    }

    public void Move(Vector3 to, Action? startAction, Action? newCallback)
    {
        moveFrom = Owner.LocalPosition;
        moveTo = to;
        remainTime = moveTime;
        IsMoving = true;
        startAction?.Invoke();
        callback = newCallback;
    }

    public void Move(Vector3 from, Vector3 to, Action? startAction, Action? newCallback, float overrideTime)
    {
        // The normal duration is kept aside here because the override replaces moveTime; OnUpdate
        // puts it back on arrival.
        m_configuredMoveTime = moveTime;
        moveTime = overrideTime;
        Move(from, to, startAction, newCallback);
    }

    public void Move(Vector3 to, Action? startAction, Action? newCallback, float overrideTime)
    {
        m_configuredMoveTime = moveTime;
        moveTime = overrideTime;
        Move(to, startAction, newCallback);
    }

    public void MoveBy(Vector3 offset, Action? startAction, Action? newCallback, float overrideTime) =>
        Move(Owner.LocalPosition + offset, startAction, newCallback, overrideTime);

    /// <summary>
    /// Leaves the object where it is and does not invoke the callback.
    /// </summary>
    public void Stop() => IsMoving = false;

    protected override void OnUpdate()
    {
        if (!IsMoving)
        {
            return;
        }

        remainTime -= Time.DeltaTime;
        // With moveTime 0.5 and 0.2 left, t is 0.6. A duration of zero or less gives 1, which
        // avoids the division and arrives on the first update.
        float t = moveTime <= 0f ? 1f : Math.Clamp((moveTime - remainTime) / moveTime, 0f, 1f);
        Owner.LocalPosition = moveFrom + ((moveTo - moveFrom) * t);
        if (remainTime <= 0f)
        {
            IsMoving = false;
            Owner.LocalPosition = moveTo;
            moveTime = m_configuredMoveTime;
            // The callback comes last, after the state and duration are settled, so a Move it
            // starts is not overwritten.
            callback?.Invoke();
        }
    }
}
