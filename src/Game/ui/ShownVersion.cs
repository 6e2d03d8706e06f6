using System.Globalization;
using Quvo.Engine;
using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// The one version number the screens show: the client's, and once the server status named it, the data's after
/// it ("1.0.0.1"), so the login screen and the settings never disagree.
/// </summary>
public sealed class ShownVersion
{
    /// <summary>The asset-bundle version the server status named; null before it did.</summary>
    public string? DataVersion { get; set; }

    public string Number => DataVersion is { Length: > 0 } data
        ? string.Format(CultureInfo.InvariantCulture, "{0}.{1}", ApplicationMain.ClientVersion ?? "0", data)
        : ApplicationMain.ClientVersion ?? "0";

    public static ShownVersion For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new ShownVersion());
    }
}
