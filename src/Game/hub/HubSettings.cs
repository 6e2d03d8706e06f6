using Quvo.Engine;
using Quvo.Engine.Platform;

namespace Quvo.Game.Hub;

/// <summary>The hub's addresses of a deployment: the link the share button copies and the "more games" page.</summary>
public sealed class HubSettings
{
    private string m_shareLink = "https://quvo.example/share";
    private string m_moreGamesAddress = "https://quvo.example/games";

    public string ShareLink
    {
        get => m_shareLink;
        set => m_shareLink = Checked(value, nameof(ShareLink));
    }

    public string MoreGamesAddress
    {
        get => m_moreGamesAddress;
        set => m_moreGamesAddress = Checked(value, nameof(MoreGamesAddress));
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
