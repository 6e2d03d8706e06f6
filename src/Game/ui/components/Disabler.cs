using System.Collections;
using Quvo.Engine;

namespace Quvo.Game.UI;

/// <summary>Hides its view on an animation or control event, or on the "Disable" message.</summary>
public sealed class Disabler : Component
{
    public void Disable() => Owner.SetActive(false);

    /// <summary>Hides the view after that many seconds of game time.</summary>
    public void DisableAfterTime(float time) => StartRoutine(HideAfter(time));

    private IEnumerator HideAfter(float time)
    {
        yield return Yielders.WaitForSeconds(time);
        Owner.SetActive(false);
    }
}
