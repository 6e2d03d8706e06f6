using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quvo.Engine;

/// <summary>
/// Base of scene objects and components. Once destroyed, an object compares equal to null with
/// <c>==</c>, so every holder of a reference sees it as gone; use <see cref="IsAlive"/> where a
/// pattern (<c>is null</c>, <c>?.</c>) would see the raw reference.
/// </summary>
public abstract class EngineObject
{
    private protected EngineObject()
    {
    }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True when the reference is set and the object not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? value) => value is not null && !value.IsDestroyed;

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        bool leftGone = left is null || left.IsDestroyed;
        bool rightGone = right is null || right.IsDestroyed;
        if (leftGone || rightGone)
        {
            return leftGone == rightGone;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc/>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
