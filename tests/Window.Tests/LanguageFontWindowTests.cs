using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Xunit.Abstractions;
using Color = Raylib_cs.Color;

namespace Quvo.Window.Tests;

/// <summary>
/// Switches the language to Korean in a real window on a private Xvfb server and reads the pixels
/// back. Without Xvfb or a GL driver the test returns early and says why.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class LanguageFontWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 400;
    private const int Height = 300;

    // Both labels are drawn from x = 20; the Hangul one's top stands at y = 30, the other's 150 lower.
    private const int Left = 20;
    private const int HangulTop = 30;
    private const int MarksTop = 180;
    private const int BandWidth = 360;
    private const int BandHeight = 100;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-fonts-").FullName;

    [Fact]
    public void A_text_switched_to_Korean_draws_Hangul_and_not_the_missing_glyph_marks()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = backend, Folders = AppFolders.Under(m_folder) });
        host.ClearColor = Engine.Color.White;
        using (host.Enter())
        {
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.ReferenceResolution = new Vector2(Width, Height);
            Label(canvas, "한국어", HangulTop);

            // What the font draws for a codepoint it lacks, at the same places.
            Label(canvas, "???", MarksTop);
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kKorean);
        }

        Assert.Equal("NanumGothic", host.TextFont?.Name);
        string path = Path.Combine(m_folder, "korean.png");
        host.Step();
        backend.Renderer.ScreenshotPath = path;
        host.Step();
        Assert.Equal(path, backend.Renderer.LastScreenshot);

        Screenshot shot = Screenshot.Load(path);
        int hangul = shot.Count(Left, HangulTop, BandWidth, BandHeight, IsInk);
        int marks = shot.Count(Left, MarksTop, BandWidth, BandHeight, IsInk);
        int differing = 0;
        for (int y = 0; y < BandHeight; y++)
        {
            for (int x = 0; x < BandWidth; x++)
            {
                if (IsInk(shot.At(Left + x, HangulTop + y)) != IsInk(shot.At(Left + x, MarksTop + y)))
                {
                    differing++;
                }
            }
        }

        output.WriteLine($"ink: Hangul {hangul}, marks {marks}, differing {differing}");
        Assert.True(hangul > 500, $"the Korean text shows {hangul} ink pixels");
        Assert.True(marks > 100, $"the reference marks show {marks} ink pixels");
        Assert.True(differing > hangul / 3, $"the Korean text looks like missing-glyph marks ({differing} pixels differ)");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static bool IsInk(Color pixel) => pixel.R + pixel.G + pixel.B < 330;

    // A black label anchored at the canvas' bottom-left corner, its top `top` pixels below the window's.
    private static void Label(Canvas canvas, string value, int top)
    {
        Text text = new SceneObject(value, canvas.Owner).Add<Text>();
        text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Left, Height - top - BandHeight), new Vector2(BandWidth, BandHeight));
        text.FontSize = 64f;
        text.Color = Engine.Color.Black;
        text.Value = value;
    }
}
