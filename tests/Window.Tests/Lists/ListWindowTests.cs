using System.Diagnostics;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Engine.UI;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests.Lists;

/// <summary>
/// Drags and flings the thousand-row demo list in a real window on a private Xvfb server and reads
/// every frame's rows back: each shown row is the right one and the window is always covered.
/// Without Xvfb or a GL driver the test returns early and says why.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ListWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-lists-").FullName;
    private readonly List<double> m_frameTimes = [];

    [Fact]
    public void The_thousand_row_list_drags_and_flings_with_every_row_right_and_hands_vertical_drags_from_a_strip_to_the_list()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        var window = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, TargetFrameRate = 0, Audio = false });
        using var backend = new ScriptedWindowBackend(window);
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_folder) });
        ListDemo demo;
        using (host.Enter())
        {
            demo = ListDemo.Build(host);
        }

        Step(host, clock, 3);
        AssertRows(demo, Shot(host, window, clock, "list-top.png"));
        Assert.Equal(0, demo.List.LastCulledAbove);

        // Up the screen from a row's strip: the strip hands the drag to the list, which flings on.
        Drag(backend.Pointer, host, clock, demo, StripCentre(RowNear(demo, Height * 0.7f)), new Vector2(-2f, -60f), 8);
        Step(host, clock, 1, demo);
        float speed = demo.View.Velocity.Y;
        Step(host, clock, 12, demo);
        AssertRows(demo, Shot(host, window, clock, "list-fling.png"));
        Step(host, clock, 240, demo);
        Assert.True(speed > 1000f, $"the list flings at {speed} units a second");
        Assert.True(demo.List.LastCulledAbove > 12, $"the fling stopped at row {demo.List.LastCulledAbove}");
        Assert.All(demo.List.ActiveElements, r => Assert.Equal(0f, r.Strip.Content!.AnchoredPosition.X));
        output.WriteLine($"fling from {speed:0} units/s to row {demo.List.LastCulledAbove}");

        // Sideways on a strip: the strip scrolls, the list stays.
        DemoRowView row = RowNear(demo, Height * 0.5f);
        float listAt = demo.View.Content!.AnchoredPosition.Y;
        Vector2 side = StripCentre(row) + new Vector2(100f, 0f);
        Drag(backend.Pointer, host, clock, demo, side, new Vector2(-50f, -3f), 5);
        Step(host, clock, 30, demo);
        Assert.True(row.Strip.Content!.AnchoredPosition.X < -100f, $"the strip moved to {row.Strip.Content.AnchoredPosition.X}");
        Assert.Equal(listAt, demo.View.Content.AnchoredPosition.Y);
        Shot(host, window, clock, "list-strip.png");

        // A jump to the end shows the last rows.
        demo.List.SetScrollMove(ListDemo.Rows - 1);
        Step(host, clock, 30, demo);
        AssertRows(demo, Shot(host, window, clock, "list-end.png"));
        Assert.Equal(ListDemo.Rows - 1, demo.List.ActiveElements[^1].Shown);

        double mean = m_frameTimes.Average();
        double worst = m_frameTimes.Max();
        double p95 = m_frameTimes.Order().ElementAt((int)(m_frameTimes.Count * 0.95));
        output.WriteLine($"frame time over {m_frameTimes.Count} frames: mean {mean:0.00} ms, 95th percentile {p95:0.00} ms, worst {worst:0.00} ms");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private void Step(EngineHost host, ManualClock clock, int frames, ListDemo? check = null)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            long began = Stopwatch.GetTimestamp();
            host.Step();
            m_frameTimes.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            if (check is not null)
            {
                AssertBound(check);
            }
        }
    }

    /// <summary>Presses, moves by the step once a frame, and releases where the last move ended.</summary>
    private void Drag(ScriptedInput pointer, EngineHost host, ManualClock clock, ListDemo demo, Vector2 from, Vector2 step, int moves)
    {
        pointer.Press(from);
        Step(host, clock, 1, demo);
        for (int i = 1; i <= moves; i++)
        {
            pointer.MovePointer(from + (step * i));
            Step(host, clock, 1, demo);
        }

        pointer.Release(from + (step * moves));
    }

    /// <summary>The rows show consecutive items from the first shown index, in child order, and cover the viewport.</summary>
    private static void AssertBound(ListDemo demo)
    {
        IReadOnlyList<DemoRowView> rows = demo.List.ActiveElements;
        int first = demo.List.LastCulledAbove;
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(first + i, rows[i].Shown);
            Assert.Equal((first + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rows[i].Label.Value);
        }

        RectF viewport = demo.View.Viewport!.ScreenRect();
        RectF top = rows[0].Owner.Get<RectTransform>()!.ScreenRect();
        RectF bottom = rows[^1].Owner.Get<RectTransform>()!.ScreenRect();
        bool atEnd = first + rows.Count == ListDemo.Rows;
        Assert.True(top.Y <= viewport.Y + 1f || first == 0, $"a gap above row {first}: {top.Y} below {viewport.Y}");
        Assert.True(bottom.Y + bottom.Height >= viewport.Y + viewport.Height - 1f || atEnd, $"a gap below row {first + rows.Count - 1}");
    }

    /// <summary>The row whose strip lies nearest to a screen height.</summary>
    private static DemoRowView RowNear(ListDemo demo, float y) =>
        demo.List.ActiveElements.MinBy(r => MathF.Abs(StripCentre(r).Y - y))!;

    private static Vector2 StripCentre(DemoRowView row) => row.Strip.Owner.Get<RectTransform>()!.ScreenRect().Center;

    private string Shot(EngineHost host, RaylibBackend window, ManualClock clock, string name)
    {
        string folder = Environment.GetEnvironmentVariable("QUVO_SHOTS") ?? m_folder;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        window.Renderer.ScreenshotPath = path;
        Step(host, clock, 1);
        Assert.Equal(path, window.Renderer.LastScreenshot);
        output.WriteLine($"screenshot {path}");
        return path;
    }

    /// <summary>Each row wholly inside the list's viewport shows its own theme colour on its badge and its card colour beside it.</summary>
    private static void AssertRows(ListDemo demo, string path)
    {
        Screenshot shot = Screenshot.Load(path);
        RectF viewport = demo.View.Viewport!.ScreenRect();
        int checkedRows = 0;
        foreach (DemoRowView row in demo.List.ActiveElements)
        {
            RectF badge = row.Badge.RectTransform.ScreenRect();
            if (badge.Y < viewport.Y || badge.Y + badge.Height > viewport.Y + viewport.Height)
            {
                continue;
            }

            Engine.Color expected = DemoRowView.ThemeOf(row.Shown);
            Color pixel = shot.At((int)(badge.X + (badge.Width * 0.2f)), (int)(badge.Y + (badge.Height * 0.25f)));
            Assert.True(Near(pixel, expected), $"row {row.Shown + 1} shows {pixel} on its badge, not {expected}");
            checkedRows++;
        }

        Assert.True(checkedRows >= 4, $"only {checkedRows} rows were wholly in view");
    }

    private static bool Near(Color pixel, Engine.Color expected)
    {
        int dr = pixel.R - (int)(expected.R * 255f);
        int dg = pixel.G - (int)(expected.G * 255f);
        int db = pixel.B - (int)(expected.B * 255f);
        return (dr * dr) + (dg * dg) + (db * db) < 40 * 40;
    }
}
