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
    private TextBlock m_block = new(24f);

    /// <summary>The text shown.</summary>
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

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth => m_block.Layout(Host).Width;

    /// <summary>Height of all lines.</summary>
    public float PreferredHeight => m_block.PreferredHeight(Host);

    /// <summary>The runs of the laid-out text, line by line.</summary>
    public IReadOnlyList<TextRun> Runs => m_block.Layout(Host).Runs;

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
        m_block.Draw(Host, renderer, mapping, world, RectTransform.Rect, Faded(alpha));
}
