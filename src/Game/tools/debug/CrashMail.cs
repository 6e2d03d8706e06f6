using System.Net;
using System.Net.Mail;
using System.Security.Authentication;

namespace Quvo.Game.Tools.Debug;

/// <summary>One crash mail: sender and recipient are the developer mailbox; the body never holds a credential.</summary>
public sealed record CrashMail(string Address, string Subject, string Body);

/// <summary>Delivers a crash mail in the background; a failure is dropped.</summary>
public interface ICrashMailTransport
{
    void Send(CrashMail mail);
}

/// <summary>Where crash mail goes, read from the environment; off when neither a mail host nor a folder is set.</summary>
public sealed record CrashMailSettings(string? SmtpHost, int SmtpPort, string? Address, string? Password, string? SinkFolder)
{
    public const string kHostVariable = "QUVO_CRASH_SMTP_HOST";
    public const string kPortVariable = "QUVO_CRASH_SMTP_PORT";
    public const string kAddressVariable = "QUVO_CRASH_MAIL_ADDRESS";
    public const string kPasswordVariable = "QUVO_CRASH_MAIL_PASSWORD";
    public const string kFolderVariable = "QUVO_CRASH_MAIL_FOLDER";

    public static CrashMailSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        int port = int.TryParse(environment(kPortVariable), out int p) && p is > 0 and < 65536 ? p : 587;
        return new CrashMailSettings(Blank(environment(kHostVariable)), port, Blank(environment(kAddressVariable)),
            Blank(environment(kPasswordVariable)), Blank(environment(kFolderVariable)));
    }

    /// <summary>SMTP over TLS when a host and an account are set, else the folder sink, else none.</summary>
    public ICrashMailTransport? CreateTransport()
    {
        if (SmtpHost is not null && Address is not null && Password is not null)
        {
            return new SmtpCrashMailTransport(SmtpHost, SmtpPort, Address, Password);
        }

        return SinkFolder is not null ? new EmlFolderCrashMailSink(SinkFolder) : null;
    }

    /// <summary>Never shows the password.</summary>
    public override string ToString() => $"CrashMailSettings {{ SmtpHost = {SmtpHost}, SmtpPort = {SmtpPort}, SinkFolder = {SinkFolder} }}";

    private static string? Blank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();
}

/// <summary>Sends through an SMTP server with TLS and standard certificate checks.</summary>
public sealed class SmtpCrashMailTransport(string host, int port, string address, string password) : ICrashMailTransport
{
    public void Send(CrashMail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = new SmtpClient(host, port)
                {
                    EnableSsl = true,
                    Credentials = new NetworkCredential(address, password),
                };
                using var message = new MailMessage(address, address, mail.Subject, mail.Body);
                await client.SendMailAsync(message).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SmtpException or IOException or InvalidOperationException or AuthenticationException or FormatException)
            {
                // A crash report that cannot be sent is dropped; the game goes on.
            }
        });
    }
}

/// <summary>Writes each mail as an .eml file into a folder instead of sending it.</summary>
public sealed class EmlFolderCrashMailSink(string folder) : ICrashMailTransport
{
    private int m_sequence;

    public string Folder => folder;

    public void Send(CrashMail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        try
        {
            Directory.CreateDirectory(folder);
            int n = Interlocked.Increment(ref m_sequence);
            string name = $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}-{n:D4}.eml";
            string text = $"From: {mail.Address}\r\nTo: {mail.Address}\r\nSubject: {mail.Subject}\r\nContent-Type: text/plain; charset=utf-8\r\n\r\n{mail.Body.ReplaceLineEndings("\r\n")}\r\n";
            File.WriteAllText(Path.Combine(folder, name), text, new System.Text.UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As with the mail server: a report that cannot be kept is dropped.
        }
    }
}
