using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>The event popup view: a notice in its banner form or in its character form.</summary>
public interface IEventPopupView
{
    void SetPopupData(EventPopupData data, Action<EventPopupData> setAvailableTime);

    void SetEventStagePopupData(EventPopupData data, Action<EventPopupData> setAvailableTime);
}

/// <summary>What the notice filter and routines read of the rest of the game. Tests set their own.</summary>
public interface IEventPopupNeighbours
{
    /// <summary>The server-synchronised UTC clock.</summary>
    DateTime UtcNow { get; }

    int LastClearedStage { get; }

    string UserUID { get; }

    DateTime JoinDate { get; }

    IReadOnlyList<AttendanceInfo> AttendanceList { get; }

    bool IsAndroid { get; }

    /// <summary>The device's country, upper case; may be empty.</summary>
    string CountryCode { get; }

    string GppCountry { get; }

    /// <summary>The running weekend season's id; 0 when no weekend map runs.</summary>
    int RunningWeekendSeasonID { get; }

    SupportLanguage Language { get; }

    PreferenceStore Preferences { get; }

    /// <summary>The gacha id of the special pool's offer running now; 0 when none.</summary>
    int SpecialGachaID { get; }

    /// <summary>The character type the running event map's last stage gives; 0 when none.</summary>
    int EventStageRewardCharacterType { get; }

    bool IsPopupOpened { get; }

    /// <summary>Opens the event popup view; none when the scene has no such view.</summary>
    IEventPopupView? OpenEventPopup();
}
