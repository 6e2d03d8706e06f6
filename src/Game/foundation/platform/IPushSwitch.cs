namespace Quvo.Game.Foundation;

/// <summary>The player's push switch, kept by the player state, which puts itself in the host's slot of this type.</summary>
public interface IPushSwitch
{
    bool IsPushOn { get; }

    void SetPushOn(bool isOn);
}
