/*
 * Holds the settings of one text and turns them into a cached layout, which it then draws. Setters
 * compare and store, then clear one of two flags: one for the costly cutting and measuring of the
 * text, one for breaking it into lines. Layout does whatever work the flags, the font, the box and
 * the font correction call for, and Draw and PreferredHeight go through it first. The host is
 * passed in on each call rather than kept, so a change of its language font is noticed at the next
 * layout.
 */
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
    /// <summary>
    /// The font of the last analysis; Layout compares it by reference, because the host can switch
    /// fonts without any setter here running.
    /// </summary>
    private IFont? m_layoutFont;
    private float m_fontSize;
    private float m_characterSpacing;
    private float m_lineSpacing = 1f;
    private bool m_richText = true;
    private bool m_followsLanguageFont = true;
    private bool m_wrap;
    private TextOverflow m_overflow;
    private bool m_bestFit;
    /// <summary>
    /// Best fit tries whole sizes only, so bounds of 10.5 and 20.7 search 11 to 20; it is skipped
    /// unless the maximum exceeds the minimum and the box height is finite.
    /// </summary>
    private float m_minSize = 10f;
    private float m_maxSize = 40f;
    private bool m_analysed;
    /// <summary>
    /// Means something only while m_analysed is true, since a new analysis clears it.
    /// </summary>
    private bool m_arranged;
    private Vector2 m_box;
    private FontFaceCorrection m_correction = FontFaceCorrection.None;

    public TextBlock(float fontSize)
    {
        m_fontSize = fontSize;
    }

    public string Value
    {
        get => m_value;
        // Null becomes the empty string because the analysis reads the text's length.
        set => Reanalyse(ref m_value, value ?? "");
    }

    public IFont? Font
    {
        get => m_font;
        set => Reanalyse(ref m_font, value);
    }

    /// <summary>Whether the host's language font replaces <see cref="Font"/>.</summary>
    public bool FollowsLanguageFont
    {
        get => m_followsLanguageFont;
        set => Reanalyse(ref m_followsLanguageFont, value);
    }

    public float FontSize
    {
        get => m_fontSize;
        set => Rearrange(ref m_fontSize, value);
    }

    public float CharacterSpacing
    {
        get => m_characterSpacing;
        set => Rearrange(ref m_characterSpacing, value);
    }

    public bool RichText
    {
        get => m_richText;
        set => Reanalyse(ref m_richText, value);
    }

    public float LineSpacing
    {
        get => m_lineSpacing;
        set => Rearrange(ref m_lineSpacing, value);
    }

    public bool Wrap
    {
        get => m_wrap;
        set => Rearrange(ref m_wrap, value);
    }

    public TextOverflow Overflow
    {
        get => m_overflow;
        set => Rearrange(ref m_overflow, value);
    }

    public bool BestFit
    {
        get => m_bestFit;
        set => Rearrange(ref m_bestFit, value);
    }

    public float MinFontSize
    {
        get => m_minSize;
        set => Rearrange(ref m_minSize, value);
    }

    public float MaxFontSize
    {
        get => m_maxSize;
        set => Rearrange(ref m_maxSize, value);
    }

    /// <summary>
    /// Alignment and the outline are read only while drawing, so changing them leaves the layout
    /// valid.
    /// </summary>
    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// Sprites are looked up during analysis and kept, so a sheet registered later goes unnoticed
    /// until this forces another one.
    /// </summary>
    public void Invalidate() => m_analysed = false;

    /// <summary>A copy with the same settings and a layout of its own.</summary>
    public TextBlock Copy()
    {
        var copy = (TextBlock)MemberwiseClone();
        // The memberwise clone still points at the source's layout; sharing it would let each text
        // overwrite the other's lines.
        copy.m_layout = new TextLayout();
        copy.m_analysed = false;
        return copy;
    }

    /// <summary>The layout inside a box of the size (infinite sides: unbounded); rebuilt only when something it depends on changed.</summary>
    public TextLayout Layout(EngineHost host, Vector2 box)
    {
        IFont font = FontIn(host);
        FontFaceCorrection correction = CorrectionIn(host, font);
        if (!m_analysed || !ReferenceEquals(font, m_layoutFont))
        {
            m_layout.Analyse(m_value, host.Backend.Fonts, font, m_richText, host);
            m_layoutFont = font;
            m_analysed = true;
            // New clusters make the old lines meaningless, so arranging must follow even if the
            // box is unchanged.
            m_arranged = false;
        }

        if (!m_arranged || box != m_box || correction != m_correction)
        {
            m_box = box;
            m_correction = correction;
            m_layout.Arrange(new TextArrangement(m_fontSize, m_characterSpacing, m_lineSpacing * correction.LineHeight,
                box.X, box.Y, m_wrap, m_overflow, m_bestFit, m_minSize, m_maxSize));
            m_arranged = true;
        }

        // The same instance is refilled each time, so its runs and widths hold only until the next
        // rebuild.
        return m_layout;
    }

    /// <summary>
    /// Reads the size left by the last arrangement, which best fit may have chosen, so Layout must
    /// run first.
    /// </summary>
    public float LineHeight(EngineHost host) => m_layout.FontSize * m_lineSpacing * CorrectionIn(host, FontIn(host)).LineHeight;

    /// <summary>
    /// The left operand runs Layout before LineHeight reads the size. Empty text still counts as
    /// one line.
    /// </summary>
    public float PreferredHeight(EngineHost host, Vector2 box) => Layout(host, box).LineWidths.Count * LineHeight(host);

    /// <summary>Draws the lines aligned in a local rectangle (y upward) under a world matrix; the outline fades with the colour's alpha.</summary>
    public void Draw(EngineHost host, IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Vector2 box, Color color)
    {
        TextLayout layout = Layout(host, box);
        if (layout.Runs.Count == 0)
        {
            return;
        }

        float size = layout.FontSize;
        float lineHeight = LineHeight(host);
        float blockHeight = layout.LineWidths.Count * lineHeight;
        // With y upward, rect.Bottom is the upper edge. A 40-high block in a 100-high rectangle at
        // a vertical factor of 0.5 starts 30 below it; a taller block makes the difference
        // negative and sticks out.
        float top = rect.Bottom - ((rect.Height - blockHeight) * Alignment.Vertical()) - (m_correction.BaseLine * size);
        float horizontal = Alignment.Horizontal();
        // The length of the transformed y axis gives the scale even under rotation: M21 = 0, M22 =
        // 2 and 1.5 pixels per unit make 3, so size 24 draws at 72 pixels.
        float toPixels = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22)) * mapping.PixelsPerUnit;
        float pixelSize = size * toPixels;
        float pixelSpacing = m_characterSpacing * toPixels;
        float outline = OutlineWidth * toPixels;
        Color outlineColor = color.A >= 1f ? OutlineColor : OutlineColor with { A = OutlineColor.A * color.A };
        IFont font = FontIn(host);
        List<TextRun> runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            TextRun run = runs[i];
            float lineTop = top - (run.Line * lineHeight);
            // Each line is aligned by its own width within the rectangle, and run.X then offsets
            // the run inside that line.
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
                // The rectangle starts at its lower edge, one font size below the line's top.
                var local = new RectF(x, lineTop - size, run.Width, size);
                QuadDrawer.Draw(renderer, mapping, world, local, run.Sprite.Texture, run.Sprite.Region, false, false, color);
            }
        }
    }

    /// <summary>The host's language font when the text follows it, else the text's own, else the backend's default.</summary>
    private IFont FontIn(EngineHost host) =>
        (m_followsLanguageFont ? host.TextFont : null) ?? m_font ?? host.TextFont ?? host.Backend.Fonts.Default;

    /// <summary>
    /// The correction belongs to the host's language font, so it also applies when the text's own
    /// font is that same object.
    /// </summary>
    private static FontFaceCorrection CorrectionIn(EngineHost host, IFont font) =>
        ReferenceEquals(font, host.TextFont) ? host.TextFontCorrection : FontFaceCorrection.None;

    private void Reanalyse<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_analysed = false;
        }
    }

    /// <summary>
    /// Keeps the measured clusters, which are stored at unit size, so going from size 24 to 30 only
    /// breaks the lines again.
    /// </summary>
    private void Rearrange<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_arranged = false;
        }
    }
}
