/*
 * Draws a frame in three steps: canvases are laid out, the tree is walked once into flat lists,
 * and the lists are sorted and sent to the renderer. Sprites go into one list; UI steps go into
 * another, grouped into batches, one per root canvas or nested canvas with its own sorting. Passes
 * then hold small entries that index into those lists, so the lists must stay unchanged from the
 * end of collecting until the last draw. Drawing a batch also records its pointer targets, which
 * remain readable until the next frame's submission clears them.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.UI;

namespace Quvo.Engine.World;

/// <summary>
/// The drawing phase: lays out the canvases, walks the scene once collecting world graphics and
/// UI graphics with their world matrices, sorts them and submits them camera by camera, then the
/// overlay canvases. Lists are reused, so a steady scene allocates nothing per frame.
/// </summary>
internal sealed class SceneDrawer(Presentation presentation) : IFrameSystem
{
    private readonly List<SpriteEntry> m_sprites = new(256);
    private readonly List<UiEntry> m_ui = new(256);
    /// <summary>
    /// A pool that only grows: slots from m_batchCount up are left over from earlier frames and
    /// must not be read.
    /// </summary>
    private readonly List<CanvasBatch> m_batches = [];
    /// <summary>
    /// Scratch list for the pass being built; DrawCamera clears it.
    /// </summary>
    private readonly List<PassEntry> m_pass = new(256);
    private readonly List<HitEntry> m_hits = new(64);
    private readonly List<Camera> m_amongOverlays = [];
    private readonly List<PassEntry> m_overlay = new(64);
    private int m_batchCount;
    /// <summary>
    /// Shared by sprites, UI steps and batches, so hierarchy order can break ties between them.
    /// </summary>
    private int m_seq;

    /// <summary>The pointer targets of the last drawn frame, bottom first.</summary>
    public List<HitEntry> Hits => m_hits;

    public void Run(EngineHost host)
    {
        // Must come first, since collecting reads the mappings and rectangles that placement and
        // layout settle.
        presentation.PrepareCanvases();
        Collect(host);
        Submit(host.Backend.Renderer);
    }

    private void Collect(EngineHost host)
    {
        m_sprites.Clear();
        m_ui.Clear();
        m_batchCount = 0;
        m_seq = 0;
        for (int i = 0; i < host.RootCount; i++)
        {
            SceneObject root = host.GetRoot(i);
            if (!host.IsHeld(root))
            {
                // Batch -1 means no canvas encloses the object; alpha starts full, the pointer is
                // accepted and there is no clip.
                Visit(root, Matrix3x2.Identity, 0f, new VisitState(-1, 1f, true, default, false));
            }
        }

        // A nested batch's steps are collected in the middle of its outer batch's, so sorting is
        // what makes each batch one contiguous range.
        m_ui.Sort(UiOrder.Comparison);
        for (int i = 0; i < m_batchCount; i++)
        {
            m_batches[i].Count = 0;
        }

        // Going backwards leaves Start at the batch's first step. With steps in batches 0, 0, 1,
        // batch 1 gets start 2 and count 1, batch 0 start 0 and count 2.
        for (int i = m_ui.Count - 1; i >= 0; i--)
        {
            CanvasBatch batch = m_batches[m_ui[i].Batch];
            batch.Start = i;
            batch.Count++;
        }
    }

    /// <summary>
    /// The state is passed by value, so what an object changes reaches its own components and its
    /// descendants but not its siblings.
    /// </summary>
    private void Visit(SceneObject o, in Matrix3x2 parent, float parentZ, VisitState s)
    {
        if (!o.m_activeInHierarchy)
        {
            return;
        }

        // Row-vector order: the local matrix applies first, then the parent's.
        Matrix3x2 world = Affine.Local(o) * parent;
        // Depth is a plain sum up the tree; parent scale and rotation do not affect it.
        float z = parentZ + o.LocalPosition.Z;
        List<Component> components = o.m_components;
        // Canvases and groups are handled in a pass of their own, so a group listed after a
        // graphic on the same object still fades it.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.m_live)
            {
                continue;
            }

            if (c is Canvas canvas)
            {
                s = EnterCanvas(canvas, s, z);
            }
            else if (c is CanvasGroup group)
            {
                // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 if the inner one
                // ignores its parents.
                s.Alpha = group.IgnoreParentGroups ? group.Alpha : s.Alpha * group.Alpha;
                // Once a group stops blocking, everything below it lets the pointer through until
                // a blocking group that ignores its parents turns it on again.
                s.Blocks = group.BlocksPointer && (s.Blocks || group.IgnoreParentGroups);
            }
        }

        bool masked = false;
        bool imageMasked = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.m_live)
            {
                continue;
            }

            switch (c)
            {
                case WorldGraphic graphic when graphic.WantsDrawing:
                    m_sprites.Add(new SpriteEntry(graphic, world, graphic.LayerOrder, graphic.SortingOrder, z, o.Layer, m_seq++));
                    break;
                case Graphic graphic when s.Batch >= 0:
                    m_ui.Add(new UiEntry(UiEntryKind.Graphic, graphic, world, s.Alpha, s.Batch, m_seq++, s.Clip, s.HasClip, graphic.RaycastTarget && s.Blocks));
                    break;
                // Component order counts here: a graphic listed before the mask on the same object
                // is collected before the push and is not clipped by it.
                case RectMask mask when s.Batch >= 0 && !masked:
                    RectF clip = m_batches[s.Batch].Mapping.ScreenBounds(world, mask.RectTransform.Rect);
                    // Clips can only narrow on the way down, and the stored clip is already the
                    // overlap with the outer ones.
                    s.Clip = s.HasClip ? Affine.Intersect(s.Clip, clip) : clip;
                    s.HasClip = true;
                    m_ui.Add(new UiEntry(UiEntryKind.PushClip, null, world, 1f, s.Batch, m_seq++, s.Clip, true, false));
                    masked = true;
                    break;
                case ImageMask mask when s.Batch >= 0 && !imageMasked && mask.Shape is { } shape:
                    // Pointer targets are clipped to the mask's bounds; drawing to its picture's alpha.
                    RectF bounds = m_batches[s.Batch].Mapping.ScreenBounds(world, mask.RectTransform.Rect);
                    s.Clip = s.HasClip ? Affine.Intersect(s.Clip, bounds) : bounds;
                    s.HasClip = true;
                    // The step carries the mask's own bounds, while the narrowed s.Clip goes to
                    // the pointer targets below it.
                    m_ui.Add(new UiEntry(UiEntryKind.BeginMask, shape, world, 1f, s.Batch, m_seq++, bounds, true, false));
                    imageMasked = true;
                    break;
            }
        }

        // Children come after the object's own graphics, so within a batch they draw on top of
        // them.
        int children = o.ChildCount;
        for (int i = 0; i < children; i++)
        {
            Visit(o.GetChild(i), world, z, s);
        }

        // Closing steps are added after the whole subtree and take a later sequence number, so
        // sorting keeps the content between the opening and closing steps.
        if (imageMasked)
        {
            m_ui.Add(new UiEntry(UiEntryKind.EndMask, null, world, 1f, s.Batch, m_seq++, default, false, false));
        }

        if (masked)
        {
            m_ui.Add(new UiEntry(UiEntryKind.PopClip, null, world, 1f, s.Batch, m_seq++, default, false, false));
        }
    }

    private VisitState EnterCanvas(Canvas canvas, VisitState s, float z)
    {
        // A nested canvas without its own sorting adds to the enclosing batch, as an ordinary
        // object would.
        if (s.Batch >= 0 && !canvas.OverrideSorting)
        {
            return s;
        }

        if (m_batchCount == m_batches.Count)
        {
            m_batches.Add(new CanvasBatch());
        }

        CanvasBatch batch = m_batches[m_batchCount];
        CanvasBatch? outer = s.Batch >= 0 ? m_batches[s.Batch] : null;
        batch.Canvas = canvas;
        // A nested batch takes its outer batch's mapping and camera, so it lands in the same pass
        // and differs only in where it sorts.
        batch.Mapping = outer?.Mapping ?? canvas.Mapping;
        batch.Camera = outer is null ? canvas.DrawCamera : outer.Camera;
        // Overlay batches all get layer 0, which leaves the sorting order to decide between them.
        batch.LayerOrder = batch.Camera is null ? 0 : canvas.LayerOrder;
        batch.Order = canvas.SortingOrder;
        batch.Z = z;
        // Taken before the contents are visited, so on a tie an outer batch draws before one
        // nested in it.
        batch.Seq = m_seq++;
        batch.Start = 0;
        batch.Count = 0;
        // A root canvas starts with fresh state, while a nested one keeps the inherited alpha,
        // blocking and clip. The postfix increment returns the slot just filled.
        return outer is null ? new VisitState(m_batchCount++, 1f, true, default, false) : s with { Batch = m_batchCount++ };
    }

    private void Submit(IRenderer renderer)
    {
        m_hits.Clear();
        List<Camera> cameras = presentation.Cameras;
        m_amongOverlays.Clear();
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera camera = cameras[c];
            if (camera.OverlaySortingOrder is not null)
            {
                m_amongOverlays.Add(camera);
                continue;
            }

            DrawCamera(renderer, camera);
        }

        // Without a camera the world draws through the same fallback mapping the pointer uses.
        m_pass.Clear();
        if (cameras.Count == 0)
        {
            // -1 has every bit set, so no layer is culled.
            AddSprites(-1);
        }

        // Null selects the overlay batches, whose camera is null.
        AddBatches(null);
        if (m_amongOverlays.Count == 0)
        {
            DrawPass(renderer, presentation.OverlayMapping);
            return;
        }

        // Overlay batches draw in their own order, each such camera slotting in before the first batch at or above its order.
        m_amongOverlays.Sort(static (a, b) => a.OverlaySortingOrder!.Value.CompareTo(b.OverlaySortingOrder!.Value));
        m_pass.Sort(PassOrder.Comparison);
        m_overlay.Clear();
        // Copied because DrawCamera refills m_pass while this loop is still running.
        m_overlay.AddRange(m_pass);
        int next = 0;
        foreach (PassEntry entry in m_overlay)
        {
            // With canvases at orders 0, 5 and 10 and a camera at 5, the drawing order is canvas
            // 0, the camera, canvas 5, canvas 10. The index is a batch index here, as sprites join
            // this pass only when there are no cameras.
            while (next < m_amongOverlays.Count && m_batches[entry.Index].Order >= m_amongOverlays[next].OverlaySortingOrder!.Value)
            {
                DrawCamera(renderer, m_amongOverlays[next++]);
            }

            DrawBatch(renderer, m_batches[entry.Index]);
        }

        // Cameras above the last canvas's order, or with no overlay canvas to draw, come last.
        while (next < m_amongOverlays.Count)
        {
            DrawCamera(renderer, m_amongOverlays[next++]);
        }
    }

    private void DrawCamera(IRenderer renderer, Camera camera)
    {
        m_pass.Clear();
        AddSprites(camera.CullingMask);
        AddBatches(camera);
        DrawPass(renderer, camera.Mapping);
    }

    private void AddSprites(int cullingMask)
    {
        for (int i = 0; i < m_sprites.Count; i++)
        {
            SpriteEntry e = m_sprites[i];
            if ((cullingMask & (1 << e.ObjectLayer)) != 0)
            {
                m_pass.Add(new PassEntry(false, i, e.LayerOrder, e.Order, e.Z, e.Seq));
            }
        }
    }

    private void AddBatches(Camera? camera)
    {
        for (int i = 0; i < m_batchCount; i++)
        {
            CanvasBatch b = m_batches[i];
            if (ReferenceEquals(b.Camera, camera) && b.Count > 0)
            {
                // Overlay batches share depth 0, so equal orders fall back to hierarchy order.
                m_pass.Add(new PassEntry(true, i, b.LayerOrder, b.Order, camera is null ? 0f : b.Z, b.Seq));
            }
        }
    }

    private void DrawPass(IRenderer renderer, in ScreenMapping mapping)
    {
        m_pass.Sort(PassOrder.Comparison);
        for (int i = 0; i < m_pass.Count; i++)
        {
            PassEntry p = m_pass[i];
            if (p.IsBatch)
            {
                // A batch draws with its own mapping, not the pass's, which serves the sprites.
                DrawBatch(renderer, m_batches[p.Index]);
                continue;
            }

            SpriteEntry e = m_sprites[p.Index];
            e.Graphic.DrawNow(renderer, mapping, e.World);
        }
    }

    private void DrawBatch(IRenderer renderer, CanvasBatch batch)
    {
        ScreenMapping mapping = batch.Mapping;
        int end = batch.Start + batch.Count;
        for (int i = batch.Start; i < end; i++)
        {
            UiEntry e = m_ui[i];
            switch (e.Kind)
            {
                case UiEntryKind.PushClip:
                    renderer.PushClip(e.Clip);
                    break;
                case UiEntryKind.PopClip:
                    renderer.PopClip();
                    break;
                case UiEntryKind.BeginMask:
                    renderer.BeginMask(e.Clip);
                    // The shape is drawn at full alpha, ignoring group fading, between BeginMask
                    // and EndMaskShape; the steps up to EndMask are the masked content.
                    e.Graphic!.Draw(renderer, mapping, e.World, 1f);
                    renderer.EndMaskShape();
                    break;
                case UiEntryKind.EndMask:
                    renderer.EndMask();
                    break;
                default:
                    Graphic g = e.Graphic!;
                    if (g.Greyscale)
                    {
                        // Greyscale is renderer state, so it is switched off straight after the
                        // graphic to keep it from the next one.
                        renderer.SetGreyscale(true);
                        g.Draw(renderer, mapping, e.World, e.Alpha);
                        renderer.SetGreyscale(false);
                    }
                    else
                    {
                        g.Draw(renderer, mapping, e.World, e.Alpha);
                    }

                    if (e.Hit)
                    {
                        // Added in drawing order, which is why later targets lie on top.
                        m_hits.Add(new HitEntry(g, mapping.ScreenBounds(e.World, g.RectTransform.Rect), e.Clip, e.HasClip));
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Mutable so that Visit can adjust its own copy as it meets canvases, groups and masks.
    /// </summary>
    private record struct VisitState(int Batch, float Alpha, bool Blocks, RectF Clip, bool HasClip);
}
