/*
 * Turns log messages into crash mails. Attach builds the component with a transport from the
 * settings; while it is enabled, each message from the host's log stream reaches
 * logMessageReceived, which masks it, formats it and stores it in a bounded list. An Error message
 * then calls SendEmail, which builds the body from that same list, so the entry has to be stored
 * before the mail is made. The list is the state shared between the logging side and the mailing
 * side.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Quvo.Engine;
using Quvo.Engine.Platform;

namespace Quvo.Game.Tools.Debug;

/// <summary>What the crash mail says of the device: the install id and model, never a host or user name.</summary>
public sealed record CrashDeviceFacts(string UniqueIdentifier, string Model, string DeviceType, string OperatingSystem, long SystemMemoryMegabytes)
{
    /// <summary>
    /// The device type is the fixed text "Desktop", not a value read from the device; the other
    /// four values are copied from the host's facts.
    /// </summary>
    public static CrashDeviceFacts Of(DeviceFacts device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new CrashDeviceFacts(device.InstallId, device.Model, "Desktop", device.SystemDescription, device.MemoryMegabytes);
    }
}

/// <summary>
/// Keeps the last entries of the host's log stream in a ring and mails them, with the device's description,
/// whenever an error is logged. Values that look like credentials are masked before an entry is kept.
/// </summary>
public sealed partial class DeviceExceptionSender : Component
{
    public const int kDefaultLogMaximumNumberOfStore = 30;

    /// <summary>
    /// Oldest entry first: addLogHistory appends at the end and drops from the front, and
    /// getLogHistoriesString relies on the last element being the newest.
    /// </summary>
    private readonly List<string> m_logHistories = [];
    private readonly ICrashMailTransport? m_transport;
    private readonly string m_email;
    private readonly string? m_password;
    private readonly CrashDeviceFacts m_device;
    private readonly string m_productName;
    private readonly Func<DateTime> m_localNow;
    /// <summary>
    /// The stream subscribed to in OnEnabled, kept so that OnDisabled removes the handler from that
    /// same object; null while not listening.
    /// </summary>
    private LogStream? m_listening;

    public DeviceExceptionSender(ICrashMailTransport? transport, string email, string? password, CrashDeviceFacts device, string productName,
        int logMaximumNumberOfStore = kDefaultLogMaximumNumberOfStore, Func<DateTime>? localNow = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        // A limit of 0 would remove each entry right after it was added, and the mail would then
        // carry no error text.
        ArgumentOutOfRangeException.ThrowIfLessThan(logMaximumNumberOfStore, 1);
        m_transport = transport;
        m_email = email ?? string.Empty;
        // An empty password becomes null because string.Replace throws on an empty search text;
        // Mask then needs only its null check.
        m_password = string.IsNullOrEmpty(password) ? null : password;
        m_device = device;
        m_productName = productName ?? string.Empty;
        m_logMaximumNumberOfStore = logMaximumNumberOfStore;
        m_localNow = localNow ?? (() => DateTime.Now);
    }

    public int m_logMaximumNumberOfStore { get; }

    /// <summary>
    /// Hands out the live list, so a caller sees later additions and removals, and enumerating it
    /// while a message arrives throws.
    /// </summary>
    public IReadOnlyList<string> LogHistories => m_logHistories;

    /// <summary>
    /// Places the mailer on an object of its own that survives scene loads, listening to the host's log stream;
    /// none when the settings name neither a mail server nor a folder.
    /// </summary>
    public static DeviceExceptionSender? Attach(EngineHost host, CrashMailSettings settings, string productName)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        // Without a transport no object is created and nothing subscribes to the log.
        if (settings.CreateTransport() is not { } transport)
        {
            return null;
        }

        using (host.Enter())
        {
            SceneObject owner = host.CreateObject(nameof(DeviceExceptionSender));
            return owner.Add(new DeviceExceptionSender(transport, settings.Address ?? string.Empty, settings.Password,
                CrashDeviceFacts.Of(host.Device), productName));
        }
    }

    protected override void OnCreated() => Owner.SurviveSceneLoads();

    protected override void OnEnabled()
    {
        m_listening = Host.Log;
        m_listening.MessageReceived += logMessageReceived;
    }

    protected override void OnDisabled()
    {
        if (m_listening is not null)
        {
            m_listening.MessageReceived -= logMessageReceived;
            m_listening = null;
        }
    }

    /// <summary>One log message; an <see cref="LogType.Error"/> sends the ring.</summary>
    public void logMessageReceived(string condition, string stackTrace, LogType logType)
    {
        // The message and the stack trace are masked separately before formatting, so the time and
        // type written around them are never altered by the masking.
        string entry = string.Format(CultureInfo.CurrentCulture, "\n\n DeviceTime : {0}\n\n{1} \n{2}\nStackTrace :\n{3}\n",
            m_localNow(), logType, Mask(condition ?? string.Empty), Mask(stackTrace ?? string.Empty));
        // Stored before the check below, because the mail takes the last stored entry as the error
        // it reports.
        addLogHistory(entry);
        if (logType == LogType.Error)
        {
            SendEmail();
        }
    }

    public void addLogHistory(string entry)
    {
        m_logHistories.Add(entry);
        // One removal is enough, as each call adds one entry: with a limit of 30, the 31st entry
        // makes the count 31, the oldest goes, and 30 remain.
        if (m_logHistories.Count > m_logMaximumNumberOfStore)
        {
            m_logHistories.RemoveAt(0);
        }
    }

    /// <summary>
    /// With a null transport the argument is not evaluated either, so no mail is built.
    /// </summary>
    public void SendEmail() => m_transport?.Send(getMailMessage());

    public CrashMail getMailMessage() => new(m_email, "ERROR : " + m_productName, getLogHistoriesString());

    public string getLogHistoriesString()
    {
        var body = new StringBuilder();
        body.Append(string.Format(CultureInfo.InvariantCulture,
            "deviceUniqueIdentifier - {0}\ndeviceModel - {1}\ndeviceType - {2}\noperatingSystem - {3}\nsystemMemorySize - {4}",
            m_device.UniqueIdentifier, m_device.Model, m_device.DeviceType, m_device.OperatingSystem, m_device.SystemMemoryMegabytes)).Append('\n');
        // The newest entry is shown first under the error heading and again as the last item of
        // the full list below; with an empty list the heading stands alone.
        body.Append("<<<ERROR>>>\n").Append(m_logHistories.Count > 0 ? m_logHistories[^1] : string.Empty).Append("\n\n\n");
        foreach (string entry in m_logHistories)
        {
            body.Append(entry).Append("\n\n");
        }

        return body.ToString();
    }

    private string Mask(string text)
    {
        // Keeps the key and separator and replaces only the value: "password=abc" becomes
        // "password=***" and "token abc" becomes "token ***". The next step masks the configured
        // password where no such key word precedes it, matching case exactly.
        string masked = SecretPattern().Replace(text, m => m.Groups["key"].Value + m.Groups["sep"].Value + "***");
        return m_password is not null ? masked.Replace(m_password, "***", StringComparison.Ordinal) : masked;
    }

    /// <summary>
    /// The order of alternatives matters. Trying the colon or equals sign before plain white space
    /// makes "pwd = x" lose the x and not the equals sign, and trying the quoted form first masks a
    /// quoted value with spaces as a whole, where the last alternative would stop at the first
    /// space.
    /// </summary>
    [GeneratedRegex(@"(?<key>\b(?:password|passwd|pwd|token|access_?token|session_?key|sessionkey|secret|authorization)\b)(?<sep>\s*[:=]\s*|\s+)(?:""[^""]*""|\S+)",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretPattern();
}
