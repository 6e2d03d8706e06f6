using System.Collections;
using System.Globalization;
using System.Text;
using Quvo.Engine.Net;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>The event notices: the hosted list, who may see which notice now, the daily mute and the map-entry routines.</summary>
public sealed class EventPopupManager : TMonoSingleton<EventPopupManager>
{
    public const string m_kWeekendBannerKey = "WeekendBannerKey";
    public const string m_kGachaResource = "gacha";
    public const string kGachaBannerFolder = "EventBanner_142/";
    public const string m_kCoolDownKeyFormat = "hudeventpopup_{0}_{1}";

    /// <summary>The attendance event whose notice is type 3.</summary>
    public const int kCharacterRewardAttendanceID = 11;

    /// <summary>A slow list host never holds up the login.</summary>
    public const double kListTimeOutSeconds = 10;

    /// <summary>A larger answer is not a notice list.</summary>
    public const int kListMaxBytes = 1 << 20;

    private IEventPopupNeighbours? m_neighbours;

    private EventPopupManager()
    {
    }

    /// <summary>The loaded list; none until a download succeeded.</summary>
    public EventPopupDataWebStorage? EventPopupDataWebStorage { get; private set; }

    /// <summary>Whether this arrival's notices have been handled.</summary>
    public bool IsShowEvent { get; set; }

    public bool m_IsStopNoticePopup { get; private set; }

    /// <summary>Base address of the special gacha banners.</summary>
    public string m_kGachaUrl { get; set; } = string.Empty;

    /// <summary>Second base address of the special gacha banners.</summary>
    public string m_kGachaUrl2 { get; set; } = string.Empty;

    public IEventPopupNeighbours Neighbours
    {
        get => m_neighbours ??= new HostEventPopupNeighbours();
        set => m_neighbours = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Downloads the list (a random query value defeats caches); a failed or unreadable download keeps the list there was.</summary>
    public IEnumerator LoadEventPopupData()
    {
        string address = NetworkConfig.EventPopUp;
        if (address.Length == 0)
        {
            yield break;
        }

        if (m_kGachaUrl.Length == 0 && Uri.TryCreate(address, UriKind.Absolute, out Uri? listAddress))
        {
            // Without settings of their own, the gacha banners sit beside the list on its host.
            m_kGachaUrl = m_kGachaUrl2 = new Uri(listAddress, "/" + kGachaBannerFolder).ToString();
        }

        string separator = address.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        string query = "p=" + Random.Shared.Next(1, 100_000_000).ToString(CultureInfo.InvariantCulture);
        HttpOperation fetch = Host.Http.Get(address + separator + query, kListTimeOutSeconds);
        while (!fetch.IsDone)
        {
            if (fetch.ContentLength > kListMaxBytes)
            {
                fetch.Abort();
                break;
            }

            yield return null;
        }

        if (!fetch.IsSuccess)
        {
            Logger.LogWarning($"event popup list: {fetch.FailureMessage ?? "HTTP " + fetch.StatusCode}");
            yield break;
        }

        ApplyDownloadedList(fetch.Body);
    }

    /// <summary>Keeps a downloaded list when it reads whole; otherwise the list there was stays.</summary>
    public bool ApplyDownloadedList(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Length > kListMaxBytes)
        {
            Logger.LogWarning("event popup list: larger than 1 MB, left unread");
            return false;
        }

        try
        {
            EventPopupDataWebStorage = ParseList(body);
            return true;
        }
        catch (LogicDataException e)
        {
            Logger.LogWarning($"event popup list unreadable: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a downloaded list; a stray first character before the XML is dropped.</summary>
    /// <exception cref="LogicDataException">The body is not a whole notice list.</exception>
    public static EventPopupDataWebStorage ParseList(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        string text = Encoding.UTF8.GetString(body).Trim();
        if (text.Length > 0 && text[0] != '<')
        {
            text = text[1..];
        }

        try
        {
            return new EventPopupDataWebStorage(PList.Parse(text, "eventpopup"));
        }
        catch (LogicDataException e)
        {
            throw e.WithFile("eventpopup");
        }
        catch (System.Xml.XmlException e)
        {
            throw new LogicDataException("eventpopup", null, e.Message, e);
        }
    }

    /// <summary>Stops the remaining notices: a banner tap is leaving for another screen.</summary>
    public void SeStopNoticePopup() => m_IsStopNoticePopup = true;

    public string CoolDownKey(EventPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(CultureInfo.InvariantCulture, m_kCoolDownKeyFormat, data.resource, Neighbours.UserUID);
    }

    /// <summary>The earliest time the notice may show again; two days ago when none is stored or it is unreadable.</summary>
    public DateTime getEventPopupAvailableTime(EventPopupData data)
    {
        string stored = Neighbours.Preferences.GetString(CoolDownKey(data));
        return long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)
            && seconds >= 0 && seconds < 253_402_300_800L
            ? TimeUtility.GetTimeFromTimestamp(seconds)
            : Neighbours.UtcNow.AddDays(-2);
    }

    /// <summary>Mutes the notice until the next UTC midnight.</summary>
    public void setPopupNewAvailableTime(EventPopupData data)
    {
        DateTime next = Neighbours.UtcNow.Date.AddDays(1);
        Neighbours.Preferences.SetString(CoolDownKey(data), TimeUtility.GetUnixTimestamp(next).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Level, kind and cool-down rules; a weekend notice that gets past its rule marks its season as used.</summary>
    public bool isEventPopupAvailabled(EventPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        IEventPopupNeighbours n = Neighbours;
        if (n.LastClearedStage + 1 < data.level)
        {
            return false;
        }

        switch (data.type)
        {
            case 4:
                if (!n.IsAndroid || !n.GppCountry.Contains(n.CountryCode.ToUpperInvariant(), StringComparison.Ordinal))
                {
                    return false;
                }

                break;
            case 3:
                if (!IsAttendanceNoticeOpen(data, n))
                {
                    return false;
                }

                break;
            case 2:
                int season = n.RunningWeekendSeasonID;
                if (season == 0 || n.Preferences.GetInt(m_kWeekendBannerKey) >= season)
                {
                    return false;
                }

                n.Preferences.SetInt(m_kWeekendBannerKey, season);
                n.Preferences.Save();
                break;
        }

        return n.UtcNow > getEventPopupAvailableTime(data);
    }

    /// <summary>The notices to show now, highest priority first.</summary>
    public List<EventPopupData> getShowingPopupDataList() => [.. RunningPopups().Where(IsShowable)];

    /// <summary>The notices running now, highest priority first, before their rules.</summary>
    private List<EventPopupData> RunningPopups()
    {
        if (EventPopupDataWebStorage is not { } storage)
        {
            return [];
        }

        DateTime now = Neighbours.UtcNow;
        List<EventPopupData> running = [.. storage.Records.Where(d => d.start_time <= now && now < d.end_time)];
        running.Sort((a, b) => b.priority.CompareTo(a.priority));
        return running;
    }

    // The rules first: a weekend notice marks its season even where the language has no banner for it.
    private bool IsShowable(EventPopupData data) => isEventPopupAvailabled(data) && GetResourceName(data, Neighbours.Language).Length > 0;

    /// <summary>The banner resource for a language, lower-cased.</summary>
    public static string GetResourceName(EventPopupData data, SupportLanguage language)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? name = language switch
        {
            SupportLanguage.kChineseTC => data.resource_tw,
            SupportLanguage.kJapanese => data.resource_jp,
            SupportLanguage.kKorean => data.resource_kr,
            _ => data.resource,
        };
        return (name ?? string.Empty).ToLowerInvariant();
    }

    /// <summary>
    /// Shows the listed notices one after another, each once a day (shown is seen); a banner tap that leaves stops the
    /// rest, and so does a <paramref name="mayOpen"/> that says no, which leaves them for a later call.
    /// </summary>
    public IEnumerator displayNoticePopups(Func<bool>? mayOpen = null)
    {
        IsShowEvent = true;

        // Each notice's rules are asked just before it would show: a weekend notice that passes marks its season used.
        foreach (EventPopupData data in RunningPopups())
        {
            if (mayOpen?.Invoke() == false)
            {
                IsShowEvent = false;
                yield break;
            }

            if (!IsShowable(data))
            {
                continue;
            }

            if (Neighbours.OpenEventPopup() is not { } view)
            {
                yield break;
            }

            setPopupNewAvailableTime(data);
            view.SetPopupData(data, setPopupNewAvailableTime);
            while (Neighbours.IsPopupOpened)
            {
                yield return null;
            }

            if (m_IsStopNoticePopup)
            {
                yield break;
            }
        }
    }

    /// <summary>The notice of the special gacha running now, once a day; not when <paramref name="mayOpen"/> says no.</summary>
    public IEnumerator DisplayGachaPopup(Func<bool>? mayOpen = null)
    {
        if (m_IsStopNoticePopup)
        {
            yield break;
        }

        IsShowEvent = true;
        int id = Neighbours.SpecialGachaID;
        if (id is < 100 or > 199)
        {
            yield break;
        }

        string resource = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_kGachaResource, id);
        var data = new EventPopupData
        {
            type = 1,
            level = 0,
            shortcut = 1,
            path = m_kGachaUrl,
            path2 = m_kGachaUrl2,
            resource = resource,
            resource_kr = resource + "_kr",
            resource_jp = resource + "_jp",
            resource_tw = resource,
        };
        if (mayOpen?.Invoke() == false || !isEventPopupAvailabled(data))
        {
            IsShowEvent = false;
            yield break;
        }

        if (Neighbours.OpenEventPopup() is not { } view)
        {
            yield break;
        }

        setPopupNewAvailableTime(data);
        view.SetPopupData(data, setPopupNewAvailableTime);
        while (Neighbours.IsPopupOpened)
        {
            yield return null;
        }
    }

    /// <summary>The notice of the character the running event map gives at its end, once a day; not when <paramref name="mayOpen"/> says no.</summary>
    public IEnumerator DisplayStageEventPopup(Func<bool>? mayOpen = null)
    {
        if (m_IsStopNoticePopup)
        {
            m_IsStopNoticePopup = false;
            yield break;
        }

        int characterType = Neighbours.EventStageRewardCharacterType;
        if (characterType == 0)
        {
            yield return null;
            yield break;
        }

        var data = new EventPopupData
        {
            type = 1,
            level = 9,
            shortcut = 6,
            resource = characterType.ToString(CultureInfo.InvariantCulture),
        };
        if (mayOpen?.Invoke() == false || !isEventPopupAvailabled(data))
        {
            IsShowEvent = false;
            yield break;
        }

        if (Neighbours.OpenEventPopup() is not { } view)
        {
            yield break;
        }

        setPopupNewAvailableTime(data);
        view.SetEventStagePopupData(data, setPopupNewAvailableTime);
        while (Neighbours.IsPopupOpened)
        {
            yield return null;
        }

        yield return null;
    }

    private static bool IsAttendanceNoticeOpen(EventPopupData data, IEventPopupNeighbours n)
    {
        bool other = false;
        ProtoBufClientData.AttendanceInfo? own = null;
        foreach (ProtoBufClientData.AttendanceInfo record in n.AttendanceList)
        {
            if (record.AttendanceID == kCharacterRewardAttendanceID)
            {
                own = record;
            }
            else
            {
                other = true;
            }
        }

        return !other && (own is not null ? own.Day < 2 : data.start_time <= n.JoinDate);
    }
}
