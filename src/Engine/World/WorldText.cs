using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.Tweening;
using Quvo.Engine.UI;

namespace Quvo.Engine.World;

/// <summary>
/// A text drawn in the world at its object's position (a count on a tile), sorted with the
/// sprites. Sizes are in world units; <see cref="Alignment"/> says which point of the text block
/// sits at the object's position.
/// </summary>
public sealed class WorldText : WorldGraphic, IColorTarget
{
    private TextBlock m_block = new(1f);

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

    /// <inheritdoc cref="Text.FollowsLanguageFont"/>
    public bool FollowsLanguageFont
    {
        get => m_block.FollowsLanguageFont;
        set => m_block.FollowsLanguageFont = value;
    }

    /// <summary>The box the text fits into, in world units; a side of 0 is unbounded. The alignment point of the box sits at the object's position.</summary>
    public Vector2 Size { get; set; }

    /// <inheritdoc cref="Text.Wrap"/>
    public bool Wrap
    {
        get => m_block.Wrap;
        set => m_block.Wrap = value;
    }

    /// <inheritdoc cref="Text.Overflow"/>
    public TextOverflow Overflow
    {
        get => m_block.Overflow;
        set => m_block.Overflow = value;
    }

    /// <inheritdoc cref="Text.BestFit"/>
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

    /// <inheritdoc cref="Text.FittedFontSize"/>
    public float FittedFontSize => m_block.Layout(Host, Box).FontSize;

    /// <summary>The runs of the laid-out text, line by line.</summary>
    public IReadOnlyList<TextRun> Runs => m_block.Layout(Host, Box).Runs;

    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => m_block.LineSpacing;
        set => m_block.LineSpacing = value;
    }

    /// <summary>Glyph height in world units.</summary>
    public float FontSize
    {
        get => m_block.FontSize;
        set => m_block.FontSize = value;
    }

    public Alignment Alignment
    {
        get => m_block.Alignment;
        set => m_block.Alignment = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Outline thickness in world units; 0 for none.</summary>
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

    /// <inheritdoc/>
    protected override bool HasContent => m_block.Value.Length > 0;

    /// <inheritdoc/>
    protected override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world)
    {
        Vector2 box = Box;
        Vector2 size = new(float.IsFinite(box.X) ? box.X : 0f, float.IsFinite(box.Y) ? box.Y : 0f);
        float h = Alignment.Horizontal();
        float v = Alignment.Vertical();
        var rect = new RectF(-size.X * h, -size.Y * (1f - v), size.X, size.Y);
        m_block.Draw(Host, renderer, mapping, world, rect, box, Color);
    }

    private Vector2 Box => new(Size.X > 0f ? Size.X : float.PositiveInfinity, Size.Y > 0f ? Size.Y : float.PositiveInfinity);

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map) => m_block = m_block.Copy();
}
