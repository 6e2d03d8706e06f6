using Quvo.Game.Tools.Debug;

namespace Quvo.Game.Tests.Tools.Debug;

public sealed class CrashMailerTests : IDisposable
{
    private const string Password = "hunter2-Secret!";
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-crash-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private DeviceExceptionSender Sender(ICrashMailTransport? transport) =>
        new(transport, "dev@example.org", Password, new CrashDeviceFacts("Desktop", "Desktop", "Linux X64", 8192), "Quvo",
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

        sender.logMessageReceived("the board broke", "at Fall()", LogType.Error);

        string mail = Assert.Single(Mails());
        Assert.Contains("Subject: ERROR : Quvo", mail, StringComparison.Ordinal);
        Assert.Equal(30, sender.LogHistories.Count);
        Assert.DoesNotContain("entry 15\r\n", mail, StringComparison.Ordinal);
        Assert.Contains("entry 16\r\n", mail, StringComparison.Ordinal);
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
        Assert.Empty(Mails());

        sender.logMessageReceived("request refused", "", LogType.Error);
        Assert.Contains("NullReferenceException: tile", Assert.Single(Mails()), StringComparison.Ordinal);
    }

    [Fact]
    public void No_credential_or_device_id_reaches_a_mail()
    {
        DeviceExceptionSender sender = Sender(new EmlFolderCrashMailSink(m_folder));
        sender.logMessageReceived($"login with password={Password} token: abc123 SessionKey=\"k-999\"", $"pwd {Password}", LogType.Error);

        string mail = Assert.Single(Mails());
        foreach (string secret in new[] { Password, "abc123", "k-999", "deviceUniqueIdentifier", "deviceName", Environment.MachineName, Environment.UserName })
        {
            Assert.DoesNotContain(secret, mail, StringComparison.Ordinal);
        }

        Assert.Contains("deviceModel - Desktop", mail, StringComparison.Ordinal);
    }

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
        CrashMailSettings settings = CrashMailSettings.FromEnvironment(environment.GetValueOrDefault);
        Assert.True(expected == settings.CreateTransport()?.GetType().Name, what);
        Assert.DoesNotContain("pw", settings.ToString().Replace("Port", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
