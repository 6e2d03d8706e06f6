using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The desktop's push service: it keeps what the game tells it (tags, flags, consent) and answers
/// its permission prompt from a setting. Nothing arrives from outside.
/// </summary>
public sealed class PushService
{
    private readonly Dictionary<string, string> m_tags = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Tags => m_tags;

    public string? ApplicationId { get; private set; }

    public int LogLevel { get; set; }

    public int AlertLevel { get; set; }

    public bool RequiresUserConsent { get; set; }

    public bool ShareLocation { get; set; }

    public bool ConsentGranted { get; set; }

    public bool PushEnabled { get; set; } = true;

    public bool Subscribed { get; set; } = true;

    public bool PushDisabled { get; set; }

    /// <summary>How many times the shown notifications were cleared.</summary>
    public int ClearCount { get; private set; }

    /// <summary>How many times the player was asked for permission.</summary>
    public int PromptCount { get; private set; }

    public static PushService For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new PushService());
    }

    public void Start(string applicationId) => ApplicationId = applicationId;

    public void SendTag(string key, string value)
    {
        m_tags[key] = value;
        Logger.Log($"Push tag {key} = {value}");
    }

    public void ClearShown() => ClearCount++;

    public PushPermission Prompt(PushPermission answer)
    {
        PromptCount++;
        return answer;
    }
}
