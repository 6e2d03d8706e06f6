using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.Raylib;

namespace Quvo.Bench;

/// <summary>
/// The drawing of a board-sized scene: 600 sprites from one atlas, 40 text labels (English and
/// Korean) and 2 clip masks. The window backend needs a display: run under <c>xvfb-run -a</c>.
/// </summary>
internal sealed class BoardDrawing : IDisposable
{
    private readonly List<(RectF Source, RectF Destination)> m_sprites = [];
    private readonly List<(string Text, Vector2 Position)> m_labels = [];
    private readonly ITexture m_atlas;

    public BoardDrawing(bool window)
    {
        Backend = window
            ? new RaylibBackend(new RaylibWindowOptions { VSync = false, TargetFrameRate = 0, Audio = false })
            : new HeadlessBackend(540, 960);
        byte[] pixels = new byte[512 * 512 * 4];
        Array.Fill(pixels, (byte)200);
        m_atlas = Backend.Renderer.CreateTexture(512, 512, pixels);
        for (int i = 0; i < 600; i++)
        {
            int cell = i % 16;
            m_sprites.Add((new RectF((cell % 4) * 128, (cell / 4) * 128, 128, 128), new RectF(20 + ((i % 10) * 50), 100 + ((i / 10 % 15) * 50), 48, 48)));
        }

        for (int i = 0; i < 40; i++)
        {
            string text = i % 2 == 0
                ? string.Create(CultureInfo.InvariantCulture, $"Score {i * 1234}")
                : string.Create(CultureInfo.InvariantCulture, $"스테이지 {i}");
            m_labels.Add((text, new Vector2(20 + (i % 4 * 130), 20 + (i / 4 * 90))));
        }

        // Brings every glyph into the font atlas, so measured frames draw known glyphs only.
        Backend.Renderer.BeginFrame(Color.Black);
        Submit();
        Backend.Renderer.EndFrame();
    }

    public IBackend Backend { get; }

    /// <summary>The scene's draw calls, inside a frame already begun.</summary>
    public void Submit()
    {
        IRenderer renderer = Backend.Renderer;
        IFont font = Backend.Fonts.Default;
        for (int mask = 0; mask < 2; mask++)
        {
            renderer.PushClip(new RectF(0, 80 + (mask * 420), 540, 420));
            for (int i = mask * 300; i < (mask + 1) * 300; i++)
            {
                renderer.DrawTexture(m_atlas, m_sprites[i].Source, m_sprites[i].Destination, Vector2.Zero, 0f, Color.White);
            }

            renderer.PopClip();
        }

        foreach ((string text, Vector2 position) in m_labels)
        {
            renderer.DrawText(font, text, position, 28f, 1f, Color.White);
        }
    }

    public void Dispose() => Backend.Dispose();
}
