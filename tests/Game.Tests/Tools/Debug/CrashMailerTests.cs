/*
 * Checks how logged messages become crash mails: what is recorded, what triggers a send, what
 * stays out of the text and which transport the settings choose. Three tests push messages
 * straight into a sender built by Sender and read the .eml files it leaves in a temporary folder.
 * One attaches the sender to a headless game, so that entries arrive through the host's log, and
 * one plays an SMTP server on the loopback to record what the client says. xUnit builds a new
 * instance of the class for each test, so no two tests share a folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Tools.Debug;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools.Debug;

public sealed class CrashMailerTests : IDisposable
{
    private const string Password = "hunter2-Secret!";
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-crash-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The clock is fixed so that a mail does not depend on when the test runs. The folder
    /// transport knows no password, so this argument is the only way the sender learns which text
    /// to keep out of a mail.
    /// </summary>
    private DeviceExceptionSender Sender(ICrashMailTransport? transport) =>
        new(transport, "dev@example.org", Password, new CrashDeviceFacts("0123456789abcdef0123456789abcdef", "Desktop", "Desktop", "Linux X64", 8192), "Quvo",
            localNow: () => new DateTime(2026, 6, 10, 12, 0, 0));

    private string[] Mails() => Directory.GetFiles(m_folder, "*.eml").Order().Select(File.ReadAllText).ToArray();

    [Fact]
    public void An_error_mails_the_last_thirty_entries_and_repeats_itself_on_top()
    {
        DeviceExceptionSender sender = Sender(new EmlFolderCrashMailSink(m_folder));
        for (int i = 0; i < 45; i++)
        {
            sender.logMessageReceived($"entry {i}", "at Step()", LogType.Log);
        }

        // This is the 46th entry. With room for 30, the error and the 29 entries before it remain,
        // which are 16 to 44; hence the checks on 15 and 16 below.
        sender.logMessageReceived("the board broke", "at Fall()", LogType.Error);

        string mail = Assert.Single(Mails());
        Assert.Contains("Subject: ERROR : Quvo", mail, StringComparison.Ordinal);
        Assert.Equal(30, sender.LogHistories.Count);
        Assert.DoesNotContain("entry 15\r\n", mail, StringComparison.Ordinal);
        Assert.Contains("entry 16\r\n", mail, StringComparison.Ordinal);
        // The history entry is brought to the CRLF line ends of the mail before the two are
        // compared. The same text must stand right after the error heading and again as the last
        // entry of the body.
        string error = sender.LogHistories[^1].ReplaceLineEndings("\r\n");
        Assert.Contains("<<<ERROR>>>\r\n" + error, mail, StringComparison.Ordinal);
        Assert.EndsWith(error + "\r\n\r\n\r\n", mail, StringComparison.Ordinal);
    }

    [Fact]
    public void Exceptions_and_warnings_are_only_recorded_until_an_error_sends_them()
    {
        DeviceExceptionSender sender = Sender(new EmlFolderCrashMailSink(m_folder));
        sender.logMessageReceived("NullReferenceException: tile", "at Match()", LogType.Exception);
        sender.logMessageReceived("slow frame", "", LogType.Warning);
        // Neither an exception nor a warning writes a mail. The exception shows up only in the
        // mail that the later error triggers.
        Assert.Empty(Mails());

        sender.logMessageReceived("request refused", "", LogType.Error);
        Assert.Contains("NullReferenceException: tile", Assert.Single(Mails()), StringComparison.Ordinal);
    }

    [Fact]
    public void No_credential_host_or_user_name_reaches_a_mail()
    {
        DeviceExceptionSender sender = Sender(new EmlFolderCrashMailSink(m_folder));
        // The secrets come in different shapes: a key with an equals sign, a key with a colon, a
        // quoted value, and the password once more in the stack trace, so both arguments have to
        // be cleaned.
        sender.logMessageReceived($"login with password={Password} token: abc123 SessionKey=\"k-999\"", $"pwd {Password}", LogType.Error);

        string mail = Assert.Single(Mails());
        foreach (string secret in new[] { Password, "abc123", "k-999", "deviceName", Environment.MachineName, Environment.UserName })
        {
            Assert.DoesNotContain(secret, mail, StringComparison.Ordinal);
        }

        // The model line must follow the identifier line directly, which leaves no place for a
        // device name between them.
        Assert.Contains("deviceUniqueIdentifier - 0123456789abcdef0123456789abcdef\r\ndeviceModel - Desktop", mail, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last column is the expected transport type, null for none. SMTP wins over a folder when
    /// both are complete, a missing password falls back to the folder, and a blank host or an empty
    /// folder counts as not set.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string?> Settings => new()
    {
        { "a host and an account", "smtp.example.org", "dev@example.org", "pw", "/tmp/x", nameof(SmtpCrashMailTransport) },
        { "a host without a password", "smtp.example.org", "dev@example.org", null, "/tmp/x", nameof(EmlFolderCrashMailSink) },
        { "only a folder", null, null, null, "/tmp/x", nameof(EmlFolderCrashMailSink) },
        { "nothing", " ", null, null, "", null },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_environment_chooses_the_mail_road(string what, string? host, string? address, string? password, string? folder, string? expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [CrashMailSettings.kHostVariable] = host,
            [CrashMailSettings.kAddressVariable] = address,
            [CrashMailSettings.kPasswordVariable] = password,
            [CrashMailSettings.kFolderVariable] = folder,
        };
        // The lookup is passed in as a delegate, so the cases never touch the variables of the
        // test process.
        CrashMailSettings settings = CrashMailSettings.FromEnvironment(environment.GetValueOrDefault);
        // The null-conditional call lets the case without a transport compare as null, and the
        // case name becomes the failure message.
        Assert.True(expected == settings.CreateTransport()?.GetType().Name, what);
        Assert.DoesNotContain("pw", settings.ToString().Replace("Port", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void On_the_host_log_stream_frame_faults_are_kept_and_a_logged_error_mails_them_with_the_install_id()
    {
        using var game = new HeadlessGame(rootFolder: Path.Combine(m_folder, "device"));
        // Without a host the settings lead to the folder transport, so the port plays no part
        // here.
        var settings = new CrashMailSettings(null, 587, "dev@example.org", Password, Path.Combine(m_folder, "mail"));
        DeviceExceptionSender sender = Assert.IsType<DeviceExceptionSender>(DeviceExceptionSender.Attach(game.Host, settings, "Quvo"));
        game.Build(_ => new SceneObject("Faulty").Add<Faulty>());

        // The fault still reaches the caller of Step; the sender only records it on the way.
        Assert.Throws<InvalidOperationException>(() => game.Step());
        Assert.Contains("InvalidOperationException: the tile fell through", Assert.Single(sender.LogHistories), StringComparison.Ordinal);
        // The folder does not exist yet, which proves that the exception alone sent nothing.
        Assert.False(Directory.Exists(settings.SinkFolder));

        game.Build(_ => Logger.LogError("stage 7 would not load"));
        string mail = Assert.Single(Directory.GetFiles(settings.SinkFolder!, "*.eml").Select(File.ReadAllText));
        Assert.Contains("the tile fell through", mail, StringComparison.Ordinal);
        Assert.Contains("Error \r\nstage 7 would not load", mail, StringComparison.Ordinal);
        Assert.Contains("deviceUniqueIdentifier - " + game.Host.Device.InstallId, mail, StringComparison.Ordinal);

        // Disabled, it no longer listens.
        game.Build(_ => sender.Owner.SetActive(false));
        game.Build(_ => Logger.LogError("unheard"));
        // The count is still one: the error logged after the owner was switched off added no
        // second mail.
        Assert.Single(Directory.GetFiles(settings.SinkFolder!, "*.eml"));
    }

    [Fact]
    public async Task Smtp_never_hands_the_account_to_a_server_that_offers_no_tls()
    {
        // Generous: on a loaded machine the background send and this listener wait behind the other tests' work on the pool.
        TimeSpan patience = TimeSpan.FromMinutes(5);
        // Port 0 lets the system pick a free port, which is read back below. The listener has to
        // be started before the send, or the connection would be refused.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Task<string> heard = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            using NetworkStream stream = client.GetStream();
            // Collects only what the client sends. The server's own AUTH offer is not in it, so
            // the search for AUTH below can only hit a command of the client.
            var seen = new StringBuilder();
            byte[] buffer = new byte[4096];
            await stream.WriteAsync(Encoding.ASCII.GetBytes("220 loopback ESMTP\r\n"));
            // A read of zero bytes means that the client has closed the connection, which ends the
            // loop and completes the task.
            for (int read; (read = await stream.ReadAsync(buffer).AsTask().WaitAsync(patience)) > 0;)
            {
                string line = Encoding.ASCII.GetString(buffer, 0, read);
                seen.Append(line);
                // Plain-text login offered, TLS not.
                string reply = line.StartsWith("EHLO", StringComparison.OrdinalIgnoreCase) ? "250-loopback\r\n250 AUTH PLAIN LOGIN\r\n" : "250 ok\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            }

            return seen.ToString();
        });

        // A refusal to log in must not surface here as an exception, as that would fail the test.
        new SmtpCrashMailTransport("127.0.0.1", port, "dev@example.org", Password).Send(new CrashMail("dev@example.org", "ERROR : Quvo", "body"));

        string conversation = await heard.WaitAsync(patience);
        Assert.StartsWith("EHLO", conversation, StringComparison.OrdinalIgnoreCase);
        // Base64 is the form in which AUTH LOGIN would carry the password. AUTH PLAIN encodes it
        // together with the user name, and the search for the command word covers that. MAIL FROM
        // must be missing too, so the mail is not sent without a login either.
        foreach (string secret in new[] { Password, Convert.ToBase64String(Encoding.UTF8.GetBytes(Password)), "AUTH", "MAIL FROM" })
        {
            Assert.DoesNotContain(secret, conversation, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Throws in each update, which gives the host a frame fault to log.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("the tile fell through");
    }
}
