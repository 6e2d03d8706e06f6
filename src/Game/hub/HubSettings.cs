/*
 * Keeps the hub's share link in one settings object per host, created on the first call to For,
 * and checks each newly set link before storing it.
 */
using Quvo.Engine;
using Quvo.Engine.Platform;

namespace Quvo.Game.Hub;

/// <summary>The hub's address of a deployment: the link the share button copies.</summary>
public sealed class HubSettings
{
    private string m_shareLink = "https://quvo.example/share";

    public string ShareLink
    {
        get => m_shareLink;
        set => m_shareLink = Checked(value, nameof(ShareLink));
    }

    public static HubSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new HubSettings());
    }

    private static string Checked(string value, string name)
    {
        string? refusal = AddressOpener.Refusal(value);
        if (refusal is not null || !value.StartsWith("https://", StringComparison.Ordinal))
        {
            throw new ArgumentException($"The hub's {name} must be an https address: {refusal ?? "it is not https"}.", name);
        }

        return value;
    }
}
