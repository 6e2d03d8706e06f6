using System.Collections;
using System.Globalization;
using System.Xml;
using Quvo.Engine.Net;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>Keeps the event popup list the server names; the popups themselves come later.</summary>
public sealed class EventPopupManager : TMonoSingleton<EventPopupManager>
{
    private EventPopupManager()
    {
    }

    /// <summary>The last list downloaded; empty when none could be read.</summary>
    public PList EventPopupData { get; private set; } = new();

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>Downloads the list (with a random query value, past any cache); a missing or bad list leaves it empty.</summary>
    public IEnumerator LoadEventPopupData()
    {
        string address = NetworkConfig.EventPopUp;
        if (address.Length == 0)
        {
            yield break;
        }

        string separator = address.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        HttpOperation fetch = Host.Http.Get(address + separator + "r=" + Random.Shared.Next().ToString(CultureInfo.InvariantCulture), NetworkConfig.TimeOutAssetBundle);
        while (!fetch.IsDone)
        {
            yield return null;
        }

        if (!fetch.IsSuccess)
        {
            Logger.LogWarning($"event popup list: {fetch.FailureMessage ?? "HTTP " + fetch.StatusCode}");
            yield break;
        }

        try
        {
            using var reader = XmlReader.Create(new MemoryStream(fetch.Body), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            EventPopupData = new PList(reader);
        }
        catch (Exception e) when (e is XmlException or FormatException or InvalidCastException or KeyNotFoundException)
        {
            Logger.LogWarning($"event popup list unreadable: {e.Message}");
        }
    }
}
