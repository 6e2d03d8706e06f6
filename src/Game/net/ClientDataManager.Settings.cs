using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

// The sound and push switches and the rating memory, kept in the device's preferences.
public sealed partial class ClientDataManager
{
    // The switches as read or set while no sound manager exists; they are what is saved then.
    private bool m_bgmOn = true;
    private bool m_fxOn = true;

    /// <summary>Reads the music, effects and push switches and applies them.</summary>
    public void loadSettingValue()
    {
        var preferences = m_services.Preferences;
        m_bgmOn = preferences.GetInt(PreferenceKeys.Bgm, 1) != 0;
        m_fxOn = preferences.GetInt(PreferenceKeys.Sound, 1) != 0;
        m_pushOn = preferences.GetInt(PreferenceKeys.Push, 1) != 0;
        if (m_services.Sound() is { } sound)
        {
            sound.SetBGM(m_bgmOn);
            sound.SetFX(m_fxOn);
        }

        m_services.SetPushEnable(m_pushOn);
    }

    /// <summary>Saves the music, effects and push switches and flushes the store.</summary>
    public void SaveSettingValue()
    {
        SoundManager? sound = m_services.Sound();
        var preferences = m_services.Preferences;
        preferences.SetInt(PreferenceKeys.Bgm, (sound?.IsBGMOn() ?? m_bgmOn) ? 1 : 0);
        preferences.SetInt(PreferenceKeys.Sound, (sound?.IsFXOn() ?? m_fxOn) ? 1 : 0);
        preferences.SetInt(PreferenceKeys.Push, m_pushOn ? 1 : 0);
        preferences.Save();
    }

    /// <summary>Switches push notifications; saved with the next <see cref="SaveSettingValue"/>.</summary>
    public void SetPush(bool on)
    {
        m_pushOn = on;
        m_services.SetPushEnable(on);
    }

    /// <summary>Switches the music where no sound manager exists to keep the switch.</summary>
    public void SetBGM(bool on)
    {
        m_bgmOn = on;
        m_services.Sound()?.SetBGM(on);
    }

    /// <summary>Switches the sound effects where no sound manager exists to keep the switch.</summary>
    public void SetFX(bool on)
    {
        m_fxOn = on;
        m_services.Sound()?.SetFX(on);
    }

    public void LoadRatingDay()
    {
        m_lastRatingDay = m_services.Preferences.GetInt(PreferenceKeys.LastRatingDay, 0);
        m_alreadyRated = m_services.Preferences.GetInt(PreferenceKeys.AlreadyRated, 0) == 1;
    }

    /// <summary>Remembers that the rating prompt was considered today (device UTC).</summary>
    public void SaveRateToday()
    {
        m_lastRatingDay = DeviceUtcNow.Day;
        m_services.Preferences.SetInt(PreferenceKeys.LastRatingDay, m_lastRatingDay);
    }

    public bool IsAlreadyRateToday() => m_alreadyRated || m_lastRatingDay == DeviceUtcNow.Day;

    /// <summary>Never prompt again; read back at the next start, today is covered by the day check.</summary>
    public void SaveAlreadyRate() => m_services.Preferences.SetInt(PreferenceKeys.AlreadyRated, 1);
}
