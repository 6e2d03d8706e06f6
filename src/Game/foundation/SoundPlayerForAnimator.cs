using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>Lets animation events play effects: an event "PlayFX" with a <see cref="SoundType"/> argument.</summary>
public sealed class SoundPlayerForAnimator : Component
{
    public void PlayFX(SoundType soundType) => SoundManager.Instance?.PlayFX(soundType, false);
}
