using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation;

/// <summary>
/// Switches the animator's object off when the state it is attached to is entered, such as the
/// last state of a popup's closing animation. Attached as an event at the state's start.
/// </summary>
public sealed class PopUpDsiableState : Component
{
    public const string EnterMethod = nameof(OnPopUpDsiableStateEnter);

    /// <summary>Makes entering the state switch the animator's object off (the object needs this component).</summary>
    public static void AttachTo(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.AddEvent(0f, EnterMethod);
    }

    public void OnPopUpDsiableStateEnter() => Owner.SetActive(false);
}
