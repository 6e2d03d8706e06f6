using System.Collections;
using Quvo.Engine;
using Quvo.Game.Net;
using Quvo.LocalServer;

namespace Quvo.Desktop;

/// <summary>
/// The game server the program talks to: a local one started in-process (the default, stopped with
/// the program), or the status host given by <c>--server URL</c>. The local server builds its content
/// on the thread pool, so the window opens at once; the status check waits until it listens.
/// </summary>
internal sealed class GameServerConnection : IDisposable
{
    private readonly string? m_statusHost;
    private Task<GameServer>? m_local;

    private GameServerConnection(string? statusHost) => m_statusHost = statusHost;

    /// <summary>The local server could not start (its data held by another copy, say): the program ended for it.</summary>
    public bool Failed => FailureReason is not null;

    /// <summary>Why the local server could not start, as it said it; null while it has not failed.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>
    /// Takes <c>--server URL</c> out of the arguments; without it the connection is to the local
    /// server, which <see cref="StartLocal"/> starts.
    /// </summary>
    public static GameServerConnection Take(ref string[] args)
    {
        int at = Array.IndexOf(args, "--server");
        if (at >= 0 && at + 1 < args.Length && Uri.TryCreate(args[at + 1], UriKind.Absolute, out Uri? given)
            && (given.Scheme == Uri.UriSchemeHttps || (given.Scheme == Uri.UriSchemeHttp && given.IsLoopback)))
        {
            string host = given.ToString().EndsWith('/') ? given.ToString() : given + "/";
            args = [.. args[..at], .. args[(at + 2)..]];
            Console.WriteLine($"Quvo: game server status host {host}");
            return new GameServerConnection(host);
        }

        // A bad --server is left in place, so that the option parser reports it with the usage line.
        return new GameServerConnection(null);
    }

    /// <summary>Starts the local server on the thread pool, unless another server was named.</summary>
    public void StartLocal()
    {
        if (m_statusHost is null)
        {
            m_local = Task.Run(() => GameServer.StartAsync(new GameServerOptions { SampleMailbox = true }));
        }
    }

    /// <summary>
    /// Points a host's status check at the server; the local store signs with the local server's key, and the
    /// local sign-in identities get their tokens from it in process (nothing else on the machine can).
    /// A local server still starting holds the status check until it listens; one that cannot start
    /// ends the program with its reason.
    /// </summary>
    public void Attach(EngineHost host)
    {
        NetworkSettings settings = NetworkSettings.For(host);
        if (m_local is null)
        {
            settings.StatusHost = m_statusHost ?? settings.StatusHost;
            return;
        }

        settings.StatusHostPending = true;
        host.Routines.Start(AttachWhenListening(host, m_local), "local game server");
    }

    private IEnumerator AttachWhenListening(EngineHost host, Task<GameServer> starting)
    {
        yield return Wait.Until(() => starting.IsCompleted);
        if (!starting.IsCompletedSuccessfully)
        {
            FailureReason = starting.Exception?.GetBaseException().Message ?? "the local game server did not start";
            Console.Error.WriteLine($"Quvo: the local game server could not start: {FailureReason}");
            host.RequestQuit();
            yield break;
        }

        GameServer local = starting.Result;
        Console.WriteLine($"Quvo: local game server at {local.Address}");
        NetworkSettings settings = NetworkSettings.For(host);
        settings.StatusHost = local.Address.ToString();
        settings.StatusHostPending = false;
        Quvo.Game.Store.StoreSettings.For(host).ReceiptKey = local.ReceiptKey;
        settings.LocalSignIn = (platform, subject) => local.GoogleTokens.Issue(subject, platform);
    }

    public void Dispose()
    {
        if (m_local is null)
        {
            return;
        }

        try
        {
            m_local.GetAwaiter().GetResult().Dispose();
            Console.WriteLine("Quvo: local game server stopped");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // It never started, and said why when it was attached.
        }
    }
}
