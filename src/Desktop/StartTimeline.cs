using System.Diagnostics;
using System.Globalization;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Desktop;

/// <summary>
/// <c>--timeline</c>: prints the moments of a start (first frame, the logo's end, each scene shown,
/// the login screen ready, Start pressed) and every frame over <see cref="LongFrameMs"/>, in
/// milliseconds since the process started, one "Quvo: timeline" line each. With
/// <c>--press-start</c> it also presses the login screen's Start as soon as the screen is ready,
/// so that a benchmark can time a whole start without a pointer.
/// </summary>
internal sealed class StartTimeline
{
    public const string Flag = "--timeline";
    public const string PressStartFlag = "--press-start";
    public const double LongFrameMs = 100.0;

    private readonly bool m_pressStart;
    private readonly DateTime m_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly Stopwatch m_frame = new();
    private int m_frameCount;
    private bool m_logoEnded;
    private bool m_loginReady;
    private bool m_shown;
    private SceneType m_lastShown = SceneType.kInvalid;

    private StartTimeline(bool pressStart) => m_pressStart = pressStart;

    /// <summary>Takes both flags out of the arguments; null without <c>--timeline</c>.</summary>
    public static StartTimeline? TakeFlag(ref string[] args)
    {
        bool timeline = Array.IndexOf(args, Flag) >= 0, press = Array.IndexOf(args, PressStartFlag) >= 0;
        args = [.. args.Where(a => a is not Flag and not PressStartFlag)];
        return timeline || press ? new StartTimeline(press) : null;
    }

    public void BeforeFrame() => m_frame.Restart();

    /// <summary>After a frame: its length, and whatever moment it reached.</summary>
    public void AfterFrame(EngineHost host)
    {
        double ms = m_frame.Elapsed.TotalMilliseconds;
        m_frameCount++;
        using (host.Enter())
        {
            SceneManager? scenes = SceneManager.Instance;
            if (m_frameCount == 1)
            {
                Moment("first frame");
            }

            if (ms > LongFrameMs)
            {
                Moment(string.Create(CultureInfo.InvariantCulture, $"long frame {m_frameCount} of {ms:0} ms in {scenes?.CurrentScene.ToString() ?? "start"}"));
            }

            if (scenes is null)
            {
                return;
            }

            if (!m_logoEnded && scenes.IsChanging)
            {
                m_logoEnded = true;
                Moment("logo ended");
            }

            bool shown = scenes.IsSceneLoadedCompletly;
            if (shown && (!m_shown || scenes.CurrentScene != m_lastShown))
            {
                m_lastShown = scenes.CurrentScene;
                Moment("scene " + scenes.CurrentScene + " shown");
            }

            m_shown = shown;
            if (!m_loginReady && shown && scenes.CurrentScene == SceneType.kLogin
                && host.FindComponent<UILogin>() is { m_buttonLogin.ActiveInHierarchy: true } login
                && UIManager.Instance is { } ui && !ui.IsLoadingActive())
            {
                m_loginReady = true;
                Moment("login screen ready");
                if (m_pressStart)
                {
                    Moment("start pressed");
                    login.OnClickLogin();
                }
            }
        }
    }

    public void Moment(string what)
    {
        double since = (DateTime.UtcNow - m_processStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Quvo: timeline {since:0} ms: {what} (resident {Environment.WorkingSet >> 20} MB, peak {PeakResidentMb()} MB, managed {GC.GetTotalMemory(false) >> 20} MB)"));
    }

    /// <summary>The process's peak resident memory in MB (Linux); 0 where the system does not say.</summary>
    public static long PeakResidentMb()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) >> 10;
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }

    /// <summary>The last line of a run: where memory peaked, and what stays in use after a full collection.</summary>
    public void End()
    {
        Moment("end");
        long live = GC.GetTotalMemory(forceFullCollection: true) >> 20;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Quvo: timeline end: managed in use {live} MB, resident {Environment.WorkingSet >> 20} MB"));
    }
}
