/*
 * Stands in for the game around the notice manager, so a test can pick the time, player, country
 * and language by setting properties. It plays two roles: the manager asks it for that state, and
 * OpenEventPopup hands back the same object as the view, whose two setters append to Shown. Record
 * and List build the plist bytes that a download would deliver. A popup stays open until the test
 * sets IsPopupOpened to false, and Dispose removes the preference folder.
 */
using ProtoBufClientData;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Events;

/// <summary>Neighbours the notice tests set by hand; the popup view records what it was handed.</summary>
internal sealed class EventNoticeFixture : IEventPopupNeighbours, IEventPopupView, IDisposable
{
    /// <summary>
    /// A new folder for each fixture keeps mute and season marks written by one test out of the
    /// next. As a field initializer it runs before the constructor body, which needs the path.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-notices-").FullName;

    public EventNoticeFixture()
    {
        Preferences = new PreferenceStore(m_folder);
    }

    public DateTime UtcNow { get; set; } = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);
    public int LastClearedStage { get; set; } = 20;
    public string UserUID { get; set; } = "u1";
    public DateTime JoinDate { get; set; } = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);
    public List<AttendanceInfo> Attendance { get; } = [];
    /// <summary>
    /// Explicit, so the manager gets a read-only view of the very list that tests add to and edit.
    /// </summary>
    IReadOnlyList<AttendanceInfo> IEventPopupNeighbours.AttendanceList => Attendance;
    public bool IsAndroid { get; set; } = true;
    public string CountryCode { get; set; } = "KR";
    public string GppCountry { get; set; } = "KR,JP";
    public int RunningWeekendSeasonID { get; set; }
    public SupportLanguage Language { get; set; } = SupportLanguage.kEnglish;
    public PreferenceStore Preferences { get; }
    public int SpecialGachaID { get; set; }
    public int EventStageRewardCharacterType { get; set; }
    public bool IsPopupOpened { get; set; }

    /// <summary>What each opened popup was handed, and whether in the character form.</summary>
    public List<(string? Resource, bool CharacterForm)> Shown { get; } = [];

    public IEventPopupView? OpenEventPopup()
    {
        IsPopupOpened = true;
        return this;
    }

    /// <summary>
    /// The callback that would mute the notice is dropped here, so showing a notice through this
    /// view never marks it.
    /// </summary>
    public void SetPopupData(EventPopupData data, Action<EventPopupData> setAvailableTime) => Shown.Add((data.resource, false));

    public void SetEventStagePopupData(EventPopupData data, Action<EventPopupData> setAvailableTime) => Shown.Add((data.resource, true));

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The defaults describe a notice open through June 2026, around the fixture's clock, with no
    /// Korean resource. To spoil a record, skip leaves one key out and typeElement changes the
    /// element around the type value. Values are not XML-escaped, so pass plain text.
    /// </summary>
    public static string Record(int id, string resource, int type = 1, int priority = 0, int level = 0,
        string start = "2026-06-01T00:00:00", string end = "2026-07-01T00:00:00", string kr = "", string? skip = null, string typeElement = "integer")
    {
        var fields = new List<(string Key, string Element, string Value)>
        {
            ("type", typeElement, type.ToString()), ("path", "string", "https://cdn.example/"), ("path2", "string", "http://127.0.0.1/"),
            ("resource", "string", resource), ("resource_kr", "string", kr), ("resource_jp", "string", resource + "_jp"),
            ("resource_tw", "string", resource), ("priority", "integer", priority.ToString()), ("shortcut", "integer", "3"),
            ("version", "integer", "0"), ("level", "integer", level.ToString()), ("start_time", "string", start),
            ("end_time", "string", end), ("url", "string", ""),
        };
        string body = string.Concat(fields.Where(f => f.Key != skip).Select(f => $"<key>{f.Key}</key><{f.Element}>{f.Value}</{f.Element}>"));
        return $"<key>{id}</key><dict>{body}</dict>";
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the first byte is the opening angle bracket.
    /// </summary>
    public static byte[] List(params string[] records) =>
        System.Text.Encoding.UTF8.GetBytes($"<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict>{string.Concat(records)}</dict></plist>");
}
