/*
 * Paints a frame straight from the scene tree: a gradient backdrop first, then each root object
 * and its descendants. Draw handles one node in a fixed order, sprite, label, clip, children, and
 * calls itself for the children, so tree order alone decides what covers what. Sizes in reference
 * units become pixels through DemoLayout.Scale, while positions go through the host's projection.
 */
using System.Numerics;
using Quvo.Desktop.Art;
using Quvo.Engine;
using Quvo.Engine.Backend;

namespace Quvo.Desktop.Demo;

/// <summary>Draws the demo's sprites and labels depth first, children over parents, masks clipping their children.</summary>
internal sealed class DemoDrawer(ITexture atlasTexture, ArtAtlas atlas) : IFrameSystem
{
    public void Run(EngineHost host)
    {
        IWindow window = host.Backend.Window;
        float scale = DemoLayout.Scale(window.Width, window.Height);
        DrawBackground(host.Backend.Renderer, window);
        for (int i = 0; i < host.RootCount; i++)
        {
            Draw(host, host.GetRoot(i), scale);
        }
    }

    private static void DrawBackground(IRenderer renderer, IWindow window)
    {
        const int bands = 24;
        for (int i = 0; i < bands; i++)
        {
            float top = window.Height * i / (float)bands;
            // Divides by bands - 1 so that the last band, 23 / 23, is exactly the Panel colour.
            Color color = Color.Lerp(Palette.Sky, Palette.Panel, i / (float)(bands - 1));
            // Each band is one pixel taller than its share, so rounding leaves no gap between
            // neighbours.
            renderer.DrawRectangle(new RectF(0f, top, window.Width, (window.Height / (float)bands) + 1f), color);
        }
    }

    /// <summary>Nine pieces: corners kept square, edges stretched one way, the middle both.</summary>
    private void DrawSliced(IRenderer renderer, RectF region, RectF target, float border, float scale, Color tint)
    {
        // Capped at half the shorter side so that opposite corners never overlap. A border of 40
        // at scale 1 gives 30 pixels, but a target only 40 pixels high gets 20.
        float screenBorder = MathF.Min(border * scale * 0.75f, MathF.Min(target.Width, target.Height) / 2f);
        // Four cut lines per axis, in the same order for source and target, so piece (row, column)
        // lies between cuts column and column + 1, and row and row + 1.
        float[] sourceX = [region.X, region.X + border, region.Right - border, region.Right];
        float[] sourceY = [region.Y, region.Y + border, region.Bottom - border, region.Bottom];
        float[] targetX = [target.X, target.X + screenBorder, target.Right - screenBorder, target.Right];
        float[] targetY = [target.Y, target.Y + screenBorder, target.Bottom - screenBorder, target.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var source = new RectF(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                var destination = new RectF(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
                renderer.DrawTexture(atlasTexture, source, destination, Vector2.Zero, 0f, tint);
            }
        }
    }

    private void Draw(EngineHost host, SceneObject node, float scale)
    {
        // An inactive node ends the walk here, and its whole subtree is skipped with it.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        IRenderer renderer = host.Backend.Renderer;
        Vector2 centre = host.Projection.WorldToScreen(node.Position);
        Vector3 worldScale = node.WorldScale;
        // A node with no sprite, or one whose name is missing from the atlas, draws no picture but
        // still goes on to its label and children.
        if (node.Get<DemoSprite>() is { Sprite: not null } sprite && atlas.Regions.TryGetValue(sprite.Sprite, out RectF region))
        {
            // Absolute values keep the size positive when an object is mirrored by a negative
            // scale.
            var size = new Vector2(sprite.Size.X * scale * MathF.Abs(worldScale.X), sprite.Size.Y * scale * MathF.Abs(worldScale.Y));
            if (sprite.SliceBorder > 0f)
            {
                // The sliced path takes a top-left corner and draws unrotated.
                DrawSliced(renderer, region, new RectF(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y), sprite.SliceBorder, scale, sprite.Color);
            }
            else
            {
                // Here the rectangle is placed at the centre with half the size as origin, so the
                // sprite turns about its middle. The angle is negated because y points up in the
                // scene and down on the screen.
                renderer.DrawTexture(atlasTexture, region, new RectF(centre.X, centre.Y, size.X, size.Y), size / 2f, -node.Rotation, sprite.Color);
            }
        }

        if (node.Get<DemoLabel>() is { Text.Length: > 0 } label)
        {
            float size = label.Size * scale * worldScale.Y;
            Vector2 measured = host.Backend.Fonts.Measure(host.Backend.Fonts.Default, label.Text, size, 1f);
            Vector2 corner = centre - (measured / 2f);
            if (label.Outline > 0f)
            {
                renderer.DrawTextOutlined(host.Backend.Fonts.Default, label.Text, corner, size, 1f, label.Color, label.Outline * scale, Palette.Navy);
            }
            else
            {
                renderer.DrawText(host.Backend.Fonts.Default, label.Text, corner, size, 1f, label.Color);
            }
        }

        DemoMask? mask = node.Get<DemoMask>();
        if (mask is not null)
        {
            // Pushed after the node's own sprite and label, so the clip affects its children
            // alone.
            renderer.PushClip(new RectF(centre.X - (mask.Size.X * scale / 2f), centre.Y - (mask.Size.Y * scale / 2f), mask.Size.X * scale, mask.Size.Y * scale));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Draw(host, node.GetChild(i), scale);
        }

        if (mask is not null)
        {
            // Pairs with the push above. An early return added between the two would leave the
            // clip in force for nodes drawn later.
            renderer.PopClip();
        }
    }
}
