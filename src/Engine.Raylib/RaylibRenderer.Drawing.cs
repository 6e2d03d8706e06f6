/*
 * Draws triangles and text, and keeps the stack of clip rectangles. Both text methods prepare a
 * face for the very string they draw, then go through DrawRun, which picks raylib's own text call
 * or a layout rune by rune. Clips are stored already cut to the ones around them, so the top entry
 * alone is the scissor in force.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Left unnormalised: at outline width 2 a diagonal copy is shifted by (2, 2), about 2.83 away.
    /// </summary>
    private static readonly Vector2[] s_outline =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    /// <inheritdoc/>
    public void DrawTriangles(ITexture? texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        if (vertices.Length < 3)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        // Without a RaylibTexture, null included, raylib's white default texture leaves the vertex
        // colours as they are.
        Rlgl.SetTexture(texture is RaylibTexture t ? t.Texture.Id : Rlgl.GetTextureIdDefault());
        // Leftover vertices that make no whole triangle are dropped: 8 draw as 6.
        int count = vertices.Length - (vertices.Length % 3);
        // A chunk is a multiple of three, so no triangle is split between two: 700 vertices give a
        // count of 699, drawn as 300, 300 and 99.
        for (int start = 0; start < count; start += 300)
        {
            int end = Math.Min(count, start + 300);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < end; i++)
            {
                TexturedVertex v = vertices[i];
                Raylib_cs.Color c = v.Color.ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <inheritdoc/>
    public void DrawText(IFont font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (text.Length == 0)
        {
            return;
        }

        Font face = m_fonts.PrepareFace(font, text);
        DrawRun(font, face, text, position, size, spacing, color.ToRaylib());
    }

    /// <inheritdoc/>
    public void DrawTextOutlined(IFont font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth, Color outlineColor)
    {
        if (text.Length == 0)
        {
            return;
        }

        Font face = m_fonts.PrepareFace(font, text);
        // The outline copies go first so the text covers their middle; a width of zero or less
        // draws the text alone.
        if (outlineWidth > 0f)
        {
            Raylib_cs.Color outline = outlineColor.ToRaylib();
            foreach (Vector2 direction in s_outline)
            {
                DrawRun(font, face, text, position + (direction * outlineWidth), size, spacing, outline);
            }
        }

        DrawRun(font, face, text, position, size, spacing, color.ToRaylib());
    }

    // Marks (Thai vowels and tones above and below) are drawn over the character before them
    // rather than after it, so the text runs as wide as it was laid out.
    private void DrawRun(IFont font, Font face, string text, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        MergedFont? merged = m_fonts.Merged(font);
        // Raylib's own layout serves unless the text has marks, which must not move the pen.
        if (merged is null || !merged.HasMarkIn(text))
        {
            DrawTextEx(face, text, position, size, spacing, color);
            return;
        }

        float x = 0f;
        foreach (System.Text.Rune rune in text.EnumerateRunes())
        {
            float advance = merged.Advance(rune.Value) * size;
            // Spaces and control characters draw nothing, though a space still moves the pen
            // below.
            if (rune.Value > 32)
            {
                DrawTextCodepoint(face, rune.Value, position + new Vector2(x, 0f), size, color);
            }

            // At size 20 and spacing 1, an advance of 0.5 moves the pen by 11. A mark with no
            // advance adds neither width nor spacing, so the next rune starts where it would have
            // without the mark.
            x += advance > 0f || rune.Value == 32 ? advance + spacing : 0f;
        }
    }

    /// <inheritdoc/>
    public void PushClip(RectF rectangle)
    {
        // A nested clip can only narrow: 0 to 100 across, then 50 to 150, leaves 50 to 100.
        RectF clip = m_clips.Count == 0 ? rectangle : Intersect(m_clips.Peek(), rectangle);
        m_clips.Push(clip);
        ApplyClip(clip);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (m_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        m_clips.Pop();
        if (m_clips.Count == 0)
        {
            EndScissorMode();
        }
        else
        {
            // Raylib holds one scissor rather than a stack, so the outer clip has to be set again.
            ApplyClip(m_clips.Peek());
        }
    }

    /// <summary>
    /// Rounds outward to keep partly covered edge pixels: 10.4 to 20.2 across starts at 10 and is
    /// 11 wide.
    /// </summary>
    private static void ApplyClip(RectF clip)
    {
        int x = (int)MathF.Floor(clip.X);
        int y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.Right);
        int bottom = (int)MathF.Ceiling(clip.Bottom);
        BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    /// <summary>
    /// Rectangles that do not meet give a width or height of 0, never a negative one.
    /// </summary>
    private static RectF Intersect(RectF a, RectF b)
    {
        float left = MathF.Max(a.X, b.X);
        float top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.Right, b.Right);
        float bottom = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
