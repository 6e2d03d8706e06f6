/*
 * Runs a masked group in a fixed order: BeginMask, the shape's draws, EndMaskShape, the content's
 * draws, EndMask. The depth counter picks the pair of targets, and a closing group is laid into
 * the content target one level out, or into the frame's target when it is the outermost. EndMasks
 * resets groups still open, and DisposeMasks frees the targets and the shader.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// Masked groups: the mask's shape and the group's content are each drawn into a window-sized
/// target of their own, then the content is laid over the frame through a shader that keeps it
/// where the shape is opaque. Targets are kept per nesting depth and reused every frame.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Indexed by nesting depth; grows on demand and is emptied only by DisposeMasks.
    /// </summary>
    private readonly List<(RenderTexture2D Shape, RenderTexture2D Content)> m_maskTargets = [];
    /// <summary>
    /// Number of open groups, so the innermost one's targets are at m_maskDepth - 1.
    /// </summary>
    private int m_maskDepth;
    private Shader m_mask;
    private int m_maskLocation = -1;

    /// <inheritdoc/>
    public void BeginMask(RectF bounds)
    {
        if (m_mask.Id == 0)
        {
            m_mask = LoadShaderFromMemory(null, MaskShader.Fragment);
            m_maskLocation = GetShaderLocation(m_mask, "maskTexture");
        }

        (RenderTexture2D shape, _) = MaskTargets(m_maskDepth);
        m_maskDepth++;
        SwitchTo(shape);
        ClearBackground(Raylib_cs.Color.Blank);
    }

    /// <inheritdoc/>
    public void EndMaskShape()
    {
        if (m_maskDepth == 0)
        {
            throw new InvalidOperationException("EndMaskShape without a matching BeginMask.");
        }

        SwitchTo(m_maskTargets[m_maskDepth - 1].Content);
        ClearBackground(Raylib_cs.Color.Blank);
    }

    /// <inheritdoc/>
    public void EndMask()
    {
        if (m_maskDepth == 0)
        {
            throw new InvalidOperationException("EndMask without a matching BeginMask.");
        }

        m_maskDepth--;
        (RenderTexture2D shape, RenderTexture2D content) = m_maskTargets[m_maskDepth];
        // The depth is already lowered here: closing the second of two groups reads targets 1 and
        // draws into content 0.
        SwitchTo(m_maskDepth == 0 ? m_target : m_maskTargets[m_maskDepth - 1].Content);

        // The content holds colour already multiplied by its alpha (see the frame's blend), so it is laid on as such.
        bool grey = m_greyscaleOn;
        if (grey)
        {
            EndShaderMode();
        }

        // A half-transparent full red is stored as 0.5; multiplying by source alpha again would
        // darken it to 0.25, hence the source factor of one.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        BeginShaderMode(m_mask);
        // The binding lasts only until the batch is flushed, so each group makes it anew.
        SetShaderValueTexture(m_mask, m_maskLocation, shape.Texture);
        Texture2D picture = content.Texture;
        // The negative height flips the picture, as targets are stored bottom row first.
        DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Raylib_cs.Color.White);
        // Leaving the shader flushes the copy before the frame's usual blend factors return.
        EndShaderMode();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        if (grey)
        {
            BeginShaderMode(m_greyscale);
        }
    }

    /// <summary>
    /// Raylib's render targets do not nest, so queued draws are flushed into the current one and it
    /// is ended before the next begins.
    /// </summary>
    private void SwitchTo(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
        BeginTextureMode(target);
    }

    /// <summary>
    /// Needs the frame's target to exist, as its size is copied. Only the requested depth is
    /// checked after a resize; deeper pairs are remade when next reached.
    /// </summary>
    private (RenderTexture2D Shape, RenderTexture2D Content) MaskTargets(int depth)
    {
        int width = m_target.Texture.Width;
        int height = m_target.Texture.Height;
        while (m_maskTargets.Count <= depth)
        {
            m_maskTargets.Add((LoadColourTarget(width, height), LoadColourTarget(width, height)));
        }

        (RenderTexture2D shape, RenderTexture2D content) = m_maskTargets[depth];
        if (shape.Texture.Width != width || shape.Texture.Height != height)
        {
            UnloadRenderTexture(shape);
            UnloadRenderTexture(content);
            m_maskTargets[depth] = (LoadColourTarget(width, height), LoadColourTarget(width, height));
        }

        return m_maskTargets[depth];
    }

    /// <summary>
    /// Groups still open are dropped without being laid over the frame, and drawing returns to the
    /// frame's target for the caller to end.
    /// </summary>
    private void EndMasks()
    {
        if (m_maskDepth > 0)
        {
            m_maskDepth = 0;
            SwitchTo(m_target);
        }
    }

    /// <summary>
    /// Clearing the list and the shader makes a second call harmless and lets BeginMask load
    /// afresh.
    /// </summary>
    private void DisposeMasks()
    {
        foreach ((RenderTexture2D shape, RenderTexture2D content) in m_maskTargets)
        {
            UnloadRenderTexture(shape);
            UnloadRenderTexture(content);
        }

        m_maskTargets.Clear();
        if (m_mask.Id != 0)
        {
            UnloadShader(m_mask);
            m_mask = default;
        }
    }
}
