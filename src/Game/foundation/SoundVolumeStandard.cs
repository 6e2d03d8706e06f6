namespace Quvo.Game.Foundation;

/// <summary>Music levels for the mixer, in decibels.</summary>
public enum SoundVolumeStandard
{
    Normal = 0,
    Half = -15,
}
