using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// A label: lines split at '\n' and, with <see cref="Wrap"/>, wrapped to its width; aligned in
/// its rectangle; fitted to it by <see cref="Overflow"/> and <see cref="BestFit"/>; with an
/// optional outline. With
/// <see cref="RichText"/>, <c>&lt;sprite="Sheet" name="Sprite"&gt;</c> shows a sprite of a
/// registered <see cref="SpriteSheet"/> inline, as high as the font size.
/// </summary>
public sealed class Text : Graphic
{
    private TextBlock m_block = new(24f);

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => m_block.Value;
        set => m_block.Value = value;
    }

    /// <summary>The font; replaced by the host's <see cref="EngineHost.TextFont"/> while <see cref="FollowsLanguageFont"/>; when null, the backend's default.</summary>
    public IFont? Font
    {
        get => m_block.Font;
        set => m_block.Font = value;
    }

    /// <summary>Whether the current language's font (<see cref="EngineHost.TextFont"/>) replaces <see cref="Font"/>; true unless set.</summary>
    public bool FollowsLanguageFont
    {
        get => m_block.FollowsLanguageFont;
        set => m_block.FollowsLanguageFont = value;
    }

    /// <summary>Whether lines wrap at the rectangle's width (at spaces, or between Chinese and Japanese characters).</summary>
    public bool Wrap
    {
        get => m_block.Wrap;
        set => m_block.Wrap = value;
    }

    /// <summary>What happens to text beyond the rectangle.</summary>
    public TextOverflow Overflow
    {
        get => m_block.Overflow;
        set => m_block.Overflow = value;
    }

    /// <summary>When true, the size is the largest whole size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get => m_block.BestFit;
        set => m_block.BestFit = value;
    }

    public float MinFontSize
    {
        get => m_block.MinFontSize;
        set => m_block.MinFontSize = value;
    }

    public float MaxFontSize
    {
        get => m_block.MaxFontSize;
        set => m_block.MaxFontSize = value;
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or the fitted size under best fit.</summary>
    public float FittedFontSize => Layout().FontSize;

    /// <summary>Whether the rectangle cut some of the text off (truncate and ellipsis).</summary>
    public bool IsTruncated => Layout().Truncated;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize
    {
        get => m_block.FontSize;
        set => m_block.FontSize = value;
    }

    /// <summary>Extra space between characters, in canvas units.</summary>
    public float CharacterSpacing
    {
        get => m_block.CharacterSpacing;
        set => m_block.CharacterSpacing = value;
    }

    public bool RichText
    {
        get => m_block.RichText;
        set => m_block.RichText = value;
    }

    public Alignment Alignment
    {
        get => m_block.Alignment;
        set => m_block.Alignment = value;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => m_block.LineSpacing;
        set => m_block.LineSpacing = value;
    }

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth
    {
        get => m_block.OutlineWidth;
        set => m_block.OutlineWidth = value;
    }

    public Color OutlineColor
    {
        get => m_block.OutlineColor;
        set => m_block.OutlineColor = value;
    }

    /// <summary>Width of the widest line, unwrapped.</summary>
    public float PreferredWidth => Layout().NaturalWidth;

    /// <summary>Height of all lines as laid out at the rectangle's width.</summary>
    public float PreferredHeight => m_block.PreferredHeight(Host, Box);

    /// <summary>The runs of the laid-out text, line by line.</summary>
    public IReadOnlyList<TextRun> Runs => Layout().Runs;

    /// <summary>Widths of the laid-out lines.</summary>
    public IReadOnlyList<float> LineWidths => Layout().LineWidths;

    private Vector2 Box => new(RectTransform.Rect.Width, RectTransform.Rect.Height);

    /// <summary>Lays the text out again, such as after registering a sprite sheet it shows.</summary>
    public void Invalidate() => m_block.Invalidate();

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map) => m_block = m_block.Copy();

    internal override void GetLayoutSizes(int axis, out float min, out float preferred)
    {
        min = 0f;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }

    internal override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, float alpha) =>
        m_block.Draw(Host, renderer, mapping, world, RectTransform.Rect, Box, Faded(alpha));

    private TextLayout Layout() => m_block.Layout(Host, Box);
}
