/*
 * Sets up a real local server and a headless game client in one process, joined by HTTP, for tests
 * to drive. Rig starts the server on its own data file with a clock that the test moves, then
 * builds the game and points its network settings at that server. Requests are sent inside
 * Game.Build and their callbacks arrive while frames are stepped, so a test sends first and then
 * calls Until or Settle. The presenter and the account stand in for the screen and the device, and
 * keep what the client shows or stores.
 */
using System.Diagnostics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.TestHost;

namespace Quvo.LocalServer.Tests;

/// <summary>A clock the server reads, moved by the test.</summary>
internal sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Changes only through Advance, so two readings without one in between are equal.
    /// </summary>
    private DateTimeOffset m_now = start;

    public ManualTimeProvider()
        : this(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    public override DateTimeOffset GetUtcNow() => m_now;

    public void Advance(TimeSpan by) => m_now += by;
}

/// <summary>Records what the connection shows and lets a test press the buttons.</summary>
internal sealed class RecordingPresenter : INetworkPresenter
{
    public List<NetworkPopup> Popups { get; } = [];

    /// <summary>
    /// The retry action is kept with its message, so a test can invoke it as a press of the button
    /// would.
    /// </summary>
    public List<(string Message, Action? Retry)> Errors { get; } = [];

    public List<SceneType> Scenes { get; } = [];

    public List<string> Opened { get; } = [];

    public int IndicatorOffs { get; private set; }

    public SceneType CurrentScene { get; set; } = SceneType.kMain;

    /// <summary>
    /// Counts only the calls that switch the indicator off; switching it on leaves the number as it
    /// is.
    /// </summary>
    public void OnLoadingActive(bool isActive) => IndicatorOffs += isActive ? 0 : 1;

    public void ShowPopup(NetworkPopup popup) => Popups.Add(popup);

    public void OpenErrorMessage(string title, string message, string ok, Action? retry) => Errors.Add((message, retry));

    public void ChangeScene(SceneType scene) => Scenes.Add(scene);

    public void HideTransitionOverlay()
    {
    }

    public void OpenAddress(string address) => Opened.Add(address);

    public void Quit()
    {
    }
}

internal sealed class TestAccount : IDeviceAccount
{
    public string? UserID { get; set; }

    public string? UserPW { get; set; }

    public string? UserUID { get; set; }
}

/// <summary>A local server on its own file and a headless game whose transport talks to it.</summary>
internal sealed class Rig : IDisposable
{
    private readonly string m_folder;

    /// <summary>
    /// The order matters: StartServer reads the seed, the folder and the handlers, and the game's
    /// setup reads the server's address. A folder passed in is used as it is, and Dispose deletes
    /// it too.
    /// </summary>
    public Rig(string? folder = null, IReadOnlyDictionary<MessageType, RequestHandler>? handlers = null, int? drawSeed = null)
    {
        m_drawSeed = drawSeed;
        m_folder = folder ?? Path.Combine(Path.GetTempPath(), "quvo-server-" + Guid.NewGuid().ToString("N"));
        Handlers = handlers ?? new Dictionary<MessageType, RequestHandler>
        {
            [MessageType.kUserSetProfileRequest] = (_, _) =>
            {
                // Only this default handler counts, so Processed stays 0 when a test passes its
                // own handlers.
                Interlocked.Increment(ref m_processed);
                return Results.Success(new UserSetProfileResultMessage());
            },
        };
        Server = StartServer();
        Game = new HeadlessGame(rootFolder: Path.Combine(m_folder, "game"));
        Game.Build(_ =>
        {
            Facade = QuvoNetworkManager.Create();
            Facade.Presenter = Presenter;
            Facade.DeviceAccount = Account;
            NetworkConfig.RequestUrl = Server.RequestUrl;
            NetworkSettings.For(Game.Host).StatusHost = Server.Address.ToString();
            // Server is looked up at each sign-in, so after a restart the tokens come from the new
            // server.
            NetworkSettings.For(Game.Host).LocalSignIn = (platform, subject) => Server.GoogleTokens.Issue(subject, platform);
        });
    }

    private readonly int? m_drawSeed;
    /// <summary>
    /// Raised by the server's handler while the test reads it, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int m_processed;

    public IReadOnlyDictionary<MessageType, RequestHandler> Handlers { get; }

    /// <summary>Profile requests the server has processed (not answered from its cache).</summary>
    public int Processed => Volatile.Read(ref m_processed);

    public ManualTimeProvider Clock { get; } = new();

    public GameServer Server { get; private set; }

    public HeadlessGame Game { get; }

    public QuvoNetworkManager Facade { get; private set; } = null!;

    public NetworkManager Network => Facade.Network;

    public RecordingPresenter Presenter { get; } = new();

    public TestAccount Account { get; } = new();

    public string DataFile => Path.Combine(m_folder, "server.db");

    /// <summary>
    /// The new server opens the same data file with the same clock, handlers and seed, so stored
    /// accounts carry over. The old one is disposed first to let go of the file, and the client is
    /// then given the new request address.
    /// </summary>
    public void RestartServer()
    {
        Server.Dispose();
        Server = StartServer();
        using (Game.Host.Enter())
        {
            NetworkConfig.RequestUrl = Server.RequestUrl;
        }
    }

    /// <summary>Steps frames until the condition holds; the server answers in real time, so a frame waits for a reply in flight.</summary>
    public void Until(Func<bool> condition, string what)
    {
        // Measures real time, not the test's Clock, which would stand still here and never reach
        // the deadline.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            // A generous deadline: a loaded machine answers slowly.
            if (watch.Elapsed > TimeSpan.FromMinutes(2))
            {
                throw new TimeoutException("never: " + what);
            }

            // The condition is tested before each step, so one that already holds costs no frame.
            Game.StepWithNetwork();
        }
    }

    /// <summary>Steps until the transport has delivered everything.</summary>
    public void Settle() => Until(() => Network.IsIdle, "the transport idles");

    /// <summary>Joins a fresh device account and logs in with it, as the facade's login step does.</summary>
    public UserLoginResultMessage JoinAndLogin()
    {
        Account.UserID = Guid.NewGuid().ToString() + "abcde";
        Account.UserPW = Guid.NewGuid().ToString();
        bool joined = false;
        UserLoginResultMessage? login = null;
        // No failure callback is given, so a refused join shows up as the timeout of the wait
        // below.
        Game.Build(_ => Network.RequestMessage<UserJoinRequestMessage, UserJoinResultMessage>(
            new UserJoinRequestMessage { Id = Account.UserID, Password = Account.UserPW }, _ => joined = true, null, 30));
        Until(() => joined, "the join succeeds");
        Game.Build(_ => Network.RequestMessage<UserLoginRequestMessage, UserLoginResultMessage>(
            new UserLoginRequestMessage { ID = Account.UserID, Password = Account.UserPW }, r => login = r, null, 30));
        Until(() => login is not null, "the login succeeds");
        // The session can be set only now, since its key comes with the login reply. The request
        // counter starts at 0 for the new key.
        Game.Build(_ =>
        {
            ClientDataManager.Instance.LastSessionKey = login!.SessionKey;
            ClientDataManager.Instance.UserUID = login.UID;
            Network.SetSessionData(new AuthenticationSessionInfo { UID = login.UID, SessionKey = login.SessionKey, RequestNum = 0 });
        });
        Account.UserUID = login!.UID;
        Settle();
        return login;
    }

    /// <summary>Sends one profile request (untyped) or one typed request, counting the callbacks.</summary>
    public Outcome SendProfile(bool typed = true, float timeOut = 30)
    {
        var outcome = new Outcome();
        Game.Build(_ =>
        {
            if (typed)
            {
                Network.RequestMessage<UserSetProfileRequestMessage, UserSetProfileResultMessage>(new UserSetProfileRequestMessage { Nickname = "Mo" },
                    _ => outcome.Successes++, code => outcome.Failures.Add(code), timeOut);
            }
            else
            {
                Network.RequestMessage(new UserSetProfileRequestMessage { Nickname = "Mo" },
                    () => outcome.Successes++, code => outcome.Failures.Add(code), timeOut);
            }
        });
        return outcome;
    }

    public void Dispose()
    {
        // The client goes before the server it talks to, and the folder last, once both have
        // closed their files. An IOException on deleting is ignored, so leftover files do not fail
        // a test.
        Game.Dispose();
        Server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameServer StartServer() => GameServer.Start(new GameServerOptions { DataFile = DataFile, Clock = Clock, Handlers = Handlers, DrawSeed = m_drawSeed });

    /// <summary>
    /// Holds a count and a list instead of flags, so a callback that runs twice for one request is
    /// noticed.
    /// </summary>
    internal sealed class Outcome
    {
        public int Successes { get; set; }

        public List<RequestErrorType> Failures { get; } = [];
    }
}
