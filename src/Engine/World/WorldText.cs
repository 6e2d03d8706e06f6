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

    /// <summary>The font; when null, the host's <see cref="EngineHost.TextFont"/> or else the backend's default.</summary>
    public IFont? Font
    {
        get => m_block.Font;
        set => m_block.Font = value;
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
    protected override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world) =>
        m_block.Draw(Host, renderer, mapping, world, default, Color);

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map) => m_block = m_block.Copy();
}
