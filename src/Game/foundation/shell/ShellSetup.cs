using Quvo.Engine;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// What the program tells the start-up about its surroundings, kept per engine host: where the
/// built-in tables are, where "Version.txt" lies, and the answers of the desktop's stand-ins.
/// </summary>
public sealed record ShellSetup
{
    public const string VersionFileName = "Version.txt";

    /// <summary>The built-in resources ("LogicData/Scene", the text tables); null for the process default.</summary>
    public ITextAssetSource? Resources { get; init; }

    /// <summary>The folder of the streaming assets, which holds "Version.txt".</summary>
    public string StreamingAssetsFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>The system language the texts start in when the player has chosen none; null for the process's.</summary>
    public System.Globalization.CultureInfo? SystemCulture { get; init; }

    /// <summary>The push service's answer to its permission prompt.</summary>
    public PushPermission PushPromptAnswer { get; init; } = PushPermission.Authorized;

    /// <summary>The push service's application id; a setting of the deployment.</summary>
    public string PushApplicationId { get; init; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>The setup of the host; defaults when the program set none.</summary>
    public static ShellSetup For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new ShellSetup());
    }

    /// <summary>Gives the host its setup before the logo scene starts.</summary>
    public static void Install(EngineHost host, ShellSetup setup)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Slots.Set(setup);
    }
}
