using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>The settings, layout and drawing of a text, shared by UI labels and world texts.</summary>
internal sealed class TextBlock
{
    private TextLayout m_layout = new();
    private string m_value = "";
    private IFont? m_font;
    private IFont? m_layoutFont;
    private float m_fontSize;
    private float m_characterSpacing;
    private bool m_richText = true;
    private bool m_dirty = true;

    public TextBlock(float fontSize)
    {
        m_fontSize = fontSize;
    }

    public string Value
    {
        get => m_value;
        set => Change(ref m_value, value ?? "");
    }

    public IFont? Font
    {
        get => m_font;
        set => Change(ref m_font, value);
    }

    public float FontSize
    {
        get => m_fontSize;
        set => Change(ref m_fontSize, value);
    }

    public float CharacterSpacing
    {
        get => m_characterSpacing;
        set => Change(ref m_characterSpacing, value);
    }

    public bool RichText
    {
        get => m_richText;
        set => Change(ref m_richText, value);
    }

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public float LineSpacing { get; set; } = 1f;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public void Invalidate() => m_dirty = true;

    /// <summary>A copy with the same settings and a layout of its own.</summary>
    public TextBlock Copy()
    {
        var copy = (TextBlock)MemberwiseClone();
        copy.m_layout = new TextLayout();
        copy.m_dirty = true;
        return copy;
    }

    public TextLayout Layout(EngineHost host)
    {
        IFont font = FontIn(host);
        if (m_dirty || !ReferenceEquals(font, m_layoutFont))
        {
            m_layout.Build(m_value, host.Backend.Fonts, font, m_fontSize, m_characterSpacing, m_richText, host);
            m_layoutFont = font;
            m_dirty = false;
        }

        return m_layout;
    }

    public float PreferredHeight(EngineHost host) => Layout(host).LineWidths.Count * m_fontSize * LineSpacing;

    /// <summary>Draws the lines aligned in a local rectangle (y upward) under a world matrix; the outline fades with the colour's alpha.</summary>
    public void Draw(EngineHost host, IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Color color)
    {
        TextLayout layout = Layout(host);
        if (layout.Runs.Count == 0)
        {
            return;
        }

        float lineHeight = m_fontSize * LineSpacing;
        float blockHeight = layout.LineWidths.Count * lineHeight;
        float top = rect.Bottom - ((rect.Height - blockHeight) * Alignment.Vertical());
        float horizontal = Alignment.Horizontal();
        float toPixels = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22)) * mapping.PixelsPerUnit;
        float pixelSize = m_fontSize * toPixels;
        float pixelSpacing = m_characterSpacing * toPixels;
        float outline = OutlineWidth * toPixels;
        Color outlineColor = color.A >= 1f ? OutlineColor : OutlineColor with { A = OutlineColor.A * color.A };
        IFont font = FontIn(host);
        List<TextRun> runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            float lineTop = top - (run.Line * lineHeight);
            float x = rect.X + ((rect.Width - layout.LineWidths[run.Line]) * horizontal) + run.X;
            if (run.Characters is not null)
            {
                Vector2 at = mapping.WorldToScreen(Vector2.Transform(new Vector2(x, lineTop), world));
                if (outline > 0f)
                {
                    renderer.DrawTextOutlined(font, run.Characters, at, pixelSize, pixelSpacing, color, outline, outlineColor);
                }
                else
                {
                    renderer.DrawText(font, run.Characters, at, pixelSize, pixelSpacing, color);
                }
            }
            else if (run.Sprite is not null)
            {
                var local = new RectF(x, lineTop - m_fontSize, run.Width, m_fontSize);
                QuadDrawer.Draw(renderer, mapping, world, local, run.Sprite.Texture, run.Sprite.Region, false, false, color);
            }
        }
    }

    /// <summary>The text's own font, else the host's text font, else the backend's default.</summary>
    private IFont FontIn(EngineHost host) => m_font ?? host.TextFont ?? host.Backend.Fonts.Default;

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_dirty = true;
        }
    }
}
