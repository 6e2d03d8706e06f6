using Quvo.Engine.Platform;

namespace Quvo.Game.Foundation;

/// <summary>The player's music and sound switches in the device preferences: 1 on, 0 off, on when unset.</summary>
public static class SoundSettings
{
    public const string BgmKey = "Bgm";
    public const string SoundKey = "Sound";

    /// <summary>Mutes or unmutes the two channels as the preferences say.</summary>
    public static void Restore(SoundManager manager, PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(preferences);
        manager.SetBGM(preferences.GetInt(BgmKey, 1) != 0);
        manager.SetFX(preferences.GetInt(SoundKey, 1) != 0);
    }
}
