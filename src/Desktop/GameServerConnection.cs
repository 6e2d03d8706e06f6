using Quvo.Engine;
using Quvo.Game.Net;
using Quvo.LocalServer;

namespace Quvo.Desktop;

/// <summary>
/// The game server the program talks to: a local one started in-process (the default, stopped with
/// the program), or the status host given by <c>--server URL</c>.
/// </summary>
internal sealed class GameServerConnection : IDisposable
{
    private readonly GameServer? m_local;

    private GameServerConnection(string statusHost, GameServer? local)
    {
        StatusHost = statusHost;
        m_local = local;
    }

    public string StatusHost { get; }

    /// <summary>Takes <c>--server URL</c> out of the arguments, or starts the local server.</summary>
    public static GameServerConnection Start(ref string[] args)
    {
        int at = Array.IndexOf(args, "--server");
        if (at >= 0 && at + 1 < args.Length && Uri.TryCreate(args[at + 1], UriKind.Absolute, out Uri? given)
            && (given.Scheme == Uri.UriSchemeHttps || (given.Scheme == Uri.UriSchemeHttp && given.IsLoopback)))
        {
            string host = given.ToString().EndsWith('/') ? given.ToString() : given + "/";
            args = [.. args[..at], .. args[(at + 2)..]];
            Console.WriteLine($"Quvo: game server status host {host}");
            return new GameServerConnection(host, null);
        }

        if (at >= 0)
        {
            // Left in place, so that the option parser reports it with the usage line.
            return new GameServerConnection(NetworkSettingsDefault, null);
        }

        GameServer local = GameServer.Start(new GameServerOptions { SampleMailbox = true });
        Console.WriteLine($"Quvo: local game server at {local.Address}");
        return new GameServerConnection(local.Address.ToString(), local);
    }

    /// <summary>
    /// Points a host's status check at the server; the local store signs with the local server's key, and the
    /// local sign-in identities get their tokens from it in process (nothing else on the machine can).
    /// </summary>
    public void Attach(EngineHost host)
    {
        NetworkSettings settings = NetworkSettings.For(host);
        settings.StatusHost = StatusHost;
        if (m_local is { } local)
        {
            Quvo.Game.Store.StoreSettings.For(host).ReceiptKey = local.ReceiptKey;
            settings.LocalSignIn = (platform, subject) => local.GoogleTokens.Issue(subject, platform);
        }
    }

    public void Dispose()
    {
        if (m_local is not null)
        {
            m_local.Dispose();
            Console.WriteLine("Quvo: local game server stopped");
        }
    }

    private static string NetworkSettingsDefault => new NetworkSettings().StatusHost;
}
