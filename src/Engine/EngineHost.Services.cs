using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.Net;
using Quvo.Engine.Platform;
using Quvo.Engine.Tweening;

namespace Quvo.Engine;

public sealed partial class EngineHost
{
    private readonly List<IPolledOperation> m_polled = [];
    private readonly List<string> m_problems = [];
    private readonly List<string> m_claims = [];
    private readonly EngineOptions m_options;
    private PreferenceStore? m_preferences;
    private SecretStore? m_secrets;
    private DeviceFacts? m_device;
    private HttpService? m_http;

    /// <summary>Raised when a service meets a problem it handled, such as a damaged file set aside.</summary>
    public event Action<string>? ProblemReported;

    /// <summary>Problems reported so far, in words.</summary>
    public IReadOnlyList<string> Problems => m_problems;

    /// <summary>The data, cache, config and content folders.</summary>
    public AppFolders Folders { get; }

    /// <summary>
    /// The device's preferences, loaded on first use from the data folder. Only one live host of the
    /// process may hold a folder's preferences, so no host saves over another's.
    /// </summary>
    public PreferenceStore Preferences => m_preferences ??= Claimed(
        Path.Combine(Folders.Data, PreferenceStore.FileName), "preference file", () => new PreferenceStore(Folders.Data, () => Clock.UtcNow, Report));

    /// <summary>The secret store, opened on first use in the config folder; one live host per folder, as for preferences.</summary>
    public SecretStore Secrets => m_secrets ??= Claimed(
        Path.Combine(Folders.Config, SecretStore.FileName), "secret store", () => new SecretStore(Folders.Config, () => Clock.UtcNow, Report));

    /// <summary>Install id, model, system, memory, country and language.</summary>
    public DeviceFacts Device => m_device ??= new DeviceFacts(
        Folders.Data, m_options.Culture, m_options.CountryOverride, m_options.LanguageOverride, () => Clock.UtcNow, Report);

    /// <summary>
    /// The current language's font: it replaces the font of every text that follows the language
    /// font (the default), and is the font of texts that have none; null leaves texts their own
    /// or the backend's default. Texts pick a change up on their next layout.
    /// </summary>
    public IFont? TextFont { get; set; }

    /// <summary>Line-height and baseline corrections of <see cref="TextFont"/>, applied where texts lay out and draw with it.</summary>
    public Quvo.Engine.UI.FontFaceCorrection TextFontCorrection { get; set; } = Quvo.Engine.UI.FontFaceCorrection.None;

    /// <summary>The system clipboard (in memory when headless).</summary>
    public IClipboard Clipboard => Backend.Clipboard;

    /// <summary>Opens https and mailto addresses.</summary>
    public AddressOpener Addresses { get; }

    /// <summary>HTTP requests polled on the main thread; the client is made on first use.</summary>
    public HttpService Http => m_http ??= new HttpService(this, m_options.HttpHandler);

    /// <summary>Scenes by name and their loading.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Typed loads by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Move, scale, rotate, fade, colour, value and path tweens.</summary>
    public TweenService Tweens { get; } = new();

    internal void AddPolled(IPolledOperation operation) => m_polled.Add(operation);

    private void PollOperations()
    {
        if (m_polled.Count == 0)
        {
            return;
        }

        int count = m_polled.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            IPolledOperation operation = m_polled[read];
            if (!operation.Poll(this))
            {
                m_polled[write++] = operation;
            }
        }

        // Operations added while polling were appended after the walked range.
        for (int read = count; read < m_polled.Count; read++)
        {
            m_polled[write++] = m_polled[read];
        }

        m_polled.RemoveRange(write, m_polled.Count - write);
    }

    /// <summary>True while a scene is being built over frames: its objects are held until the build ends.</summary>
    internal bool HoldsScene { get; set; }

    /// <summary>Whether an object belongs to a scene still being built (it then waits, unseen).</summary>
    internal bool IsHeld(SceneObject target) => HoldsScene && !target.SurvivesSceneLoads;

    /// <summary>Destroys every root not marked to survive scene loads, now.</summary>
    internal void DestroyNonSurvivors()
    {
        Exception? first = null;
        for (int i = m_roots.Count - 1; i >= 0; i--)
        {
            if (i < m_roots.Count && !m_roots[i].SurvivesSceneLoads)
            {
                try
                {
                    DestroyObjectNow(m_roots[i]);
                }
                catch (Exception error)
                {
                    // One failing hook must not keep the rest of the old scene alive.
                    first ??= error;
                }
            }
        }

        if (first is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    private void RunTweens() => Tweens.Run(Time, m_faults);

    private void RunPendingSceneLoad()
    {
        try
        {
            Scenes.RunPending();
        }
        catch (Exception error)
        {
            m_faults.Record(error);
        }
    }

    private static Func<string, bool>? DefaultLauncher(IBackend backend) =>
        backend is HeadlessBackend headless ? headless.RecordAddress : null;

    private void Report(string problem)
    {
        m_problems.Add(problem);
        ProblemReported?.Invoke(problem);
    }

    private T Claimed<T>(string path, string what, Func<T> open)
    {
        if (m_disposed)
        {
            return open();
        }

        FileClaims.Claim(path, what);
        try
        {
            T opened = open();
            m_claims.Add(path);
            return opened;
        }
        catch
        {
            FileClaims.Release(path);
            throw;
        }
    }

    private void DisposeServices()
    {
        try
        {
            m_preferences?.Save();
        }
        finally
        {
            foreach (string path in m_claims)
            {
                FileClaims.Release(path);
            }

            m_claims.Clear();
            m_http?.Dispose();
            Backend.Dispose();
        }
    }
}
