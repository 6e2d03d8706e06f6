using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quvo.Game.Tools.Debug;

/// <summary>What the crash mail says of the device: never a host name, a user name or the install id.</summary>
public sealed record CrashDeviceFacts(string Model, string DeviceType, string OperatingSystem, long SystemMemoryMegabytes);

/// <summary>
/// Keeps the last log entries in a ring and mails them, with the device's description, whenever an
/// error is logged. Values that look like credentials are masked before an entry is kept.
/// </summary>
public sealed partial class DeviceExceptionSender
{
    public const int kDefaultLogMaximumNumberOfStore = 30;

    private readonly List<string> m_logHistories = [];
    private readonly ICrashMailTransport? m_transport;
    private readonly string m_email;
    private readonly string? m_password;
    private readonly CrashDeviceFacts m_device;
    private readonly string m_productName;
    private readonly Func<DateTime> m_localNow;

    public DeviceExceptionSender(ICrashMailTransport? transport, string email, string? password, CrashDeviceFacts device, string productName,
        int logMaximumNumberOfStore = kDefaultLogMaximumNumberOfStore, Func<DateTime>? localNow = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentOutOfRangeException.ThrowIfLessThan(logMaximumNumberOfStore, 1);
        m_transport = transport;
        m_email = email ?? string.Empty;
        m_password = string.IsNullOrEmpty(password) ? null : password;
        m_device = device;
        m_productName = productName ?? string.Empty;
        m_logMaximumNumberOfStore = logMaximumNumberOfStore;
        m_localNow = localNow ?? (() => DateTime.Now);
    }

    public int m_logMaximumNumberOfStore { get; }

    public IReadOnlyList<string> LogHistories => m_logHistories;

    /// <summary>One log message; an <see cref="LogType.Error"/> sends the ring.</summary>
    public void logMessageReceived(string condition, string stackTrace, LogType logType)
    {
        string entry = string.Format(CultureInfo.CurrentCulture, "\n\n DeviceTime : {0}\n\n{1} \n{2}\nStackTrace :\n{3}\n",
            m_localNow(), logType, Mask(condition ?? string.Empty), Mask(stackTrace ?? string.Empty));
        addLogHistory(entry);
        if (logType == LogType.Error)
        {
            SendEmail();
        }
    }

    public void addLogHistory(string entry)
    {
        m_logHistories.Add(entry);
        if (m_logHistories.Count > m_logMaximumNumberOfStore)
        {
            m_logHistories.RemoveAt(0);
        }
    }

    public void SendEmail() => m_transport?.Send(getMailMessage());

    public CrashMail getMailMessage() => new(m_email, "ERROR : " + m_productName, getLogHistoriesString());

    public string getLogHistoriesString()
    {
        var body = new StringBuilder();
        body.Append(string.Format(CultureInfo.InvariantCulture, "deviceModel - {0}\ndeviceType - {1}\noperatingSystem - {2}\nsystemMemorySize - {3}",
            m_device.Model, m_device.DeviceType, m_device.OperatingSystem, m_device.SystemMemoryMegabytes)).Append('\n');
        body.Append("<<<ERROR>>>\n").Append(m_logHistories.Count > 0 ? m_logHistories[^1] : string.Empty).Append("\n\n\n");
        foreach (string entry in m_logHistories)
        {
            body.Append(entry).Append("\n\n");
        }

        return body.ToString();
    }

    private string Mask(string text)
    {
        string masked = SecretPattern().Replace(text, m => m.Groups["key"].Value + m.Groups["sep"].Value + "***");
        return m_password is not null ? masked.Replace(m_password, "***", StringComparison.Ordinal) : masked;
    }

    [GeneratedRegex(@"(?<key>\b(?:password|passwd|pwd|token|access_?token|session_?key|sessionkey|secret|authorization)\b)(?<sep>\s*[:=]\s*|\s+)(?:""[^""]*""|\S+)",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretPattern();
}
