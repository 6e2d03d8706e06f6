/*
 * Pairs platform requests with answer methods that raise events, so a caller subscribes first and
 * then asks. Requests left at their empty base body raise nothing, so no caller should block on an
 * answer. A subclass overrides the requests it can serve and calls the matching answer method, as
 * the desktop instance does on a later update.
 */
using Quvo.Engine;

namespace Velmora.Native;

/// <summary>Base of the bridge's platform instances: requests do nothing, answers raise the events.</summary>
public class VaroNativeInstance : Component
{
    public event Action<string>? OnPickImageSuccessEvent;
    public event Action<string>? OnPickImageFailedEvent;
    public event Action<string>? OnNetworkContryIsoEvent;
    public event Action<string>? OnSimCountryIsoEvent;
    public event Action<string>? OnDeviceCountryIsoEvent;
    public event Action<string>? OnRefferrerEvent;

    public string Referrer { get; private set; } = string.Empty;

    public virtual void PickImage()
    {
    }

    public virtual void GetNetworkContryIso()
    {
    }

    public virtual void GetSimCountryIso()
    {
    }

    public virtual void GetDeviceCountryIso()
    {
    }

    public virtual void ShareImage(object? image, string text)
    {
    }

    public virtual void SetClipboard(string text)
    {
    }

    public virtual void GetReferrer()
    {
    }

    public virtual void OnPickImageSuccess(string data) => OnPickImageSuccessEvent?.Invoke(data);

    public virtual void OnPickImageFailed(string code) => OnPickImageFailedEvent?.Invoke(code);

    public virtual void OnNetworkCountryIso(string country) => OnNetworkContryIsoEvent?.Invoke(country);

    public virtual void OnSimCountryIso(string country) => OnSimCountryIsoEvent?.Invoke(country);

    public virtual void OnDeviceCountryIso(string country) => OnDeviceCountryIsoEvent?.Invoke(country);

    public virtual void OnRefferrer(string result)
    {
        // Set before the event is raised, so a handler reading Referrer sees the new value; null
        // becomes empty text.
        Referrer = result ?? string.Empty;
        OnRefferrerEvent?.Invoke(Referrer);
    }
}
