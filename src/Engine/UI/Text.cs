using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// A label: lines split at '\n', aligned in its rectangle, with an optional outline. With
/// <see cref="RichText"/>, <c>&lt;sprite="Sheet" name="Sprite"&gt;</c> shows a sprite of a
/// registered <see cref="SpriteSheet"/> inline, as high as the font size.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout m_layout = new();
    private string m_value = "";
    private IFont? m_font;
    private float m_fontSize = 24f;
    private float m_characterSpacing;
    private bool m_richText = true;
    private bool m_dirty = true;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => m_value;
        set => Change(ref m_value, value ?? "");
    }

    /// <summary>The font; the backend's default when null.</summary>
    public IFont? Font
    {
        get => m_font;
        set => Change(ref m_font, value);
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => Change(ref m_fontSize, value);
    }

    /// <summary>Extra space between characters, in canvas units.</summary>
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

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth => Layout.Width;

    /// <summary>Height of all lines.</summary>
    public float PreferredHeight => Layout.LineWidths.Count * m_fontSize * LineSpacing;

    /// <summary>The runs of the laid-out text, line by line.</summary>
    public IReadOnlyList<TextRun> Runs => Layout.Runs;

    private TextLayout Layout
    {
        get
        {
            if (m_dirty)
            {
                IFontService fonts = Host.Backend.Fonts;
                m_layout.Build(m_value, fonts, m_font ?? fonts.Default, m_fontSize, m_characterSpacing, m_richText, Host);
                m_dirty = false;
            }

            return m_layout;
        }
    }

    /// <summary>Lays the text out again, such as after registering a sprite sheet it shows.</summary>
    public void Invalidate() => m_dirty = true;

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        m_layout = new TextLayout();
        m_dirty = true;
    }

    internal override void GetLayoutSizes(int axis, out float min, out float preferred)
    {
        min = 0f;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }

    internal override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, float alpha)
    {
        TextLayout layout = Layout;
        if (layout.Runs.Count == 0)
        {
            return;
        }

        RectF rect = RectTransform.Rect;
        float lineHeight = m_fontSize * LineSpacing;
        float blockHeight = layout.LineWidths.Count * lineHeight;
        float top = rect.Bottom - ((rect.Height - blockHeight) * Alignment.Vertical());
        float horizontal = Alignment.Horizontal();
        float yScale = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22));
        float pixelSize = m_fontSize * yScale * mapping.PixelsPerUnit;
        float pixelSpacing = m_characterSpacing * yScale * mapping.PixelsPerUnit;
        float outline = OutlineWidth * yScale * mapping.PixelsPerUnit;
        Color color = Faded(alpha);
        Color outlineColor = alpha >= 1f ? OutlineColor : OutlineColor with { A = OutlineColor.A * alpha };
        IFont font = m_font ?? Host.Backend.Fonts.Default;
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

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_dirty = true;
        }
    }
}
