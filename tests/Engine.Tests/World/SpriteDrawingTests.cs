/*
 * Checks how world-space objects reach the screen: camera conversion, draw order, culling, pivots,
 * flips and text placement. Build creates the scene on a HeadlessGame, Step renders a frame, and
 * the drawing tests turn Recording on beforehand so that LastFrame can be compared afterwards. To
 * tell draws apart, several tests give each sprite its own red value and compare the sequence of
 * reds.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.World;

public class SpriteDrawingTests
{
    /// <summary>
    /// The view is 1920 pixels high and spans 2 x 480 units, so a unit is 2 pixels, and the camera
    /// at x = 100 puts that x at the screen's centre, 540. World x 370 is 270 units to the right,
    /// which gives 540 + 540 = 1080. Screen y grows downwards, so world y 480 is the top edge, 0,
    /// and -480 the bottom, 1920.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 540f, 960f)]
    [InlineData(370f, 0f, 1080f, 960f)]
    [InlineData(100f, 480f, 540f, 0f)]
    [InlineData(-170f, -480f, 0f, 1920f)]
    public void Camera_converts_between_world_and_screen(float worldX, float worldY, float screenX, float screenY)
    {
        using var game = new HeadlessGame(width: 1080, height: 1920);
        Camera camera = game.Build(_ => new SceneObject("Main Camera").Add<Camera>());
        camera.OrthographicSize = 480f;
        camera.Owner.LocalPosition = new Vector3(100f, 0f, -10f);

        Vector2 screen = camera.WorldToScreen(new Vector3(worldX, worldY, 0f));
        Vector3 back = camera.ScreenToWorld(new Vector2(screenX, screenY));

        Assert.Equal(new Vector2(screenX, screenY), screen);
        Assert.Equal(new Vector3(worldX, worldY, 0f), back);
        // A camera in the scene becomes the host's projection without the test registering it.
        Assert.Same(camera, game.Host.Projection);
    }

    /// <summary>
    /// Layer beats order: the Default sprite comes first in spite of its order of 99, then the Tile
    /// sprites, then Character with order 0. Within Tile, 1 comes before 5, and the two sprites
    /// with order 1 keep the order in which they were created.
    /// </summary>
    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_hierarchy()
    {
        using var game = new HeadlessGame(width: 200, height: 200);
        game.Backend.Renderer.Recording = true;
        ITexture texture = game.Backend.Renderer.CreateTexture(4, 4, new byte[64]);
        var sprite = Sprite.FromTexture("dot", texture, pixelsPerUnit: 4f);
        game.Build(_ =>
        {
            new SceneObject("Camera").Add<Camera>().OrthographicSize = 10f;
            Add("character", "Character", 0);
            Add("tile-high", "Tile", 5);
            Add("tile-low", "Tile", 1);
            Add("default", "Default", 99);
            Add("tile-low-later", "Tile", 1);
        });
        game.Step();

        var drawn = game.Backend.Renderer.LastFrame.Where(d => d.Kind == DrawKind.Texture).Select(d => d.Color.R).ToList();
        Assert.Equal(new[] { 0.4f, 0.2f, 0.25f, 0.3f, 0.1f }, drawn);

        void Add(string name, string layer, int order)
        {
            var r = new SceneObject(name).Add<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            r.Color = new Color(name switch { "character" => 0.1f, "tile-high" => 0.3f, "tile-low" => 0.2f, "default" => 0.4f, _ => 0.25f }, 0f, 0f);
        }
    }

    [Fact]
    public void Sprite_lands_at_its_world_position_with_its_pivot_and_flip()
    {
        using var game = new HeadlessGame(width: 200, height: 100);
        game.Backend.Renderer.Recording = true;
        ITexture texture = game.Backend.Renderer.CreateTexture(20, 10, new byte[800]);
        // 20 x 10 pixels at 10 pixels per unit make 2 x 1 world units. With the pivot in a corner,
        // a flip moves the rectangle instead of leaving it in place.
        var sprite = new Sprite("bar", texture, new RectF(0, 0, 20, 10), new Vector2(0f, 0f), pixelsPerUnit: 10f);
        SpriteRenderer r = game.Build(_ =>
        {
            new SceneObject("Camera").Add<Camera>().OrthographicSize = 5f;
            var o = new SceneObject("Bar");
            o.LocalPosition = new Vector3(1f, 1f, 0f);
            o.LocalScale = new Vector3(-1f, 1f, 1f);
            var renderer = o.Add<SpriteRenderer>();
            renderer.Sprite = sprite;
            return renderer;
        });
        game.Step();

        // 10 pixels a unit; the pivot (bottom-left) sits at world (1, 1) = screen (110, 40); mirrored, it extends left.
        DrawCommand d = Assert.Single(game.Backend.Renderer.LastFrame);
        Assert.Equal(new RectF(90f, 30f, 20f, 10f), d.Bounds);
        // World bounds start from the lowest corner with y upwards: x from -1 to 1, y from 1 to 2.
        Assert.Equal(new RectF(-1f, 1f, 2f, 1f), r.Bounds);
    }

    [Fact]
    public void Second_camera_draws_only_its_layer_after_the_main_one()
    {
        using var game = new HeadlessGame(width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        var sprite = Sprite.FromTexture("dot", game.Backend.Renderer.CreateTexture(1, 1, new byte[4]));
        game.Build(_ =>
        {
            var main = new SceneObject("Main Camera").Add<Camera>();
            main.IsMain = true;
            // The masks are complements, bit 9 against all the others, so each sprite is drawn by
            // one camera and LastFrame holds two commands, not four.
            main.CullingMask = ~(1 << 9);
            var tutorial = new SceneObject("TutorialCamera").Add<Camera>();
            tutorial.Depth = 1f;
            tutorial.CullingMask = 1 << 9;
            var board = new SceneObject("Board").Add<SpriteRenderer>();
            board.Sprite = sprite;
            board.Color = new Color(0.5f, 0f, 0f);
            var highlighted = new SceneObject("Highlighted").Add<SpriteRenderer>();
            highlighted.Sprite = sprite;
            // An order of -5 would sort this before Board within one camera; it still draws last,
            // because camera depth decides before sorting order counts.
            highlighted.SortingOrder = -5;
            highlighted.Color = new Color(0.9f, 0f, 0f);
            highlighted.Owner.Layer = 9;
        });
        game.Step();

        var drawn = game.Backend.Renderer.LastFrame.Select(d => d.Color.R).ToList();
        Assert.Equal(new[] { 0.5f, 0.9f }, drawn);
    }

    /// <summary>
    /// The canvases sort at 450 (red 0.2) and 460 (red 0.4). With no overlay order the camera's
    /// sprite (0.9) is drawn beneath both; 455 puts it between them and 900 over both.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0.9f, 0.2f, 0.4f })]
    [InlineData(455, new[] { 0.2f, 0.9f, 0.4f })]
    [InlineData(900, new[] { 0.2f, 0.4f, 0.9f })]
    public void A_camera_with_an_overlay_order_draws_between_the_overlay_canvases(int? overlayOrder, float[] order)
    {
        using var game = new HeadlessGame(width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        var sprite = Sprite.FromTexture("dot", game.Backend.Renderer.CreateTexture(1, 1, new byte[4]));
        game.Build(_ =>
        {
            var main = new SceneObject("Main Camera").Add<Camera>();
            main.IsMain = true;
            main.CullingMask = 0;
            var tutorial = new SceneObject("TutorialCamera").Add<Camera>();
            tutorial.Depth = 1f;
            tutorial.CullingMask = 1 << 9;
            tutorial.OverlaySortingOrder = overlayOrder;
            var lifted = new SceneObject("Lifted").Add<SpriteRenderer>();
            lifted.Sprite = sprite;
            lifted.Color = new Color(0.9f, 0f, 0f);
            lifted.Owner.Layer = 9;
            // The higher canvas is created first, so creation order alone cannot produce the
            // expected result.
            foreach ((string name, int sorting, float red) in new[] { ("Captions", 460, 0.4f), ("Dim", 450, 0.2f) })
            {
                var canvas = new SceneObject(name).Add<Canvas>();
                canvas.SortingOrder = sorting;
                new SceneObject("Fill", canvas.Owner).Add<Image>().Color = new Color(red, 0f, 0f);
            }
        });
        game.Step();

        Assert.Equal(order, game.Backend.Renderer.LastFrame.Select(d => d.Color.R));
    }

    [Fact]
    public void Without_a_camera_sprites_draw_through_the_hosts_fallback_projection()
    {
        using var game = new HeadlessGame(width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        var sprite = Sprite.FromTexture("dot", game.Backend.Renderer.CreateTexture(10, 10, new byte[400]), pixelsPerUnit: 1f);
        game.Build(_ => new SceneObject("Dot") { LocalPosition = new Vector3(20f, 10f, 0f) }.Add<SpriteRenderer>().Sprite = sprite);
        game.Step();

        RectF drawn = Assert.Single(game.Backend.Renderer.LastFrame).Bounds;
        // The expected centre comes from the host's own projection, not from fixed numbers;
        // comparing centres relies on FromTexture placing the pivot in the sprite's middle.
        Assert.Equal(game.Host.Projection.WorldToScreen(new Vector3(20f, 10f, 0f)), drawn.Center);
    }

    [Fact]
    public void Own_world_graphics_sort_and_cull_with_the_sprites()
    {
        using var game = new HeadlessGame(width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        var sprite = Sprite.FromTexture("dot", game.Backend.Renderer.CreateTexture(1, 1, new byte[4]));
        game.Build(_ =>
        {
            new SceneObject("Camera").Add<Camera>().CullingMask = ~(1 << 5);
            // Created as 3 then 1, with Sparks at 2 added last: the rectangle falls between the
            // textures only if graphics and sprites share one sort.
            foreach (int order in new[] { 3, 1 })
            {
                var r = new SceneObject("Sprite" + order).Add<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = order;
            }

            new SceneObject("Sparks").Add<Sparks>().SortingOrder = 2;
            new SceneObject("Hidden") { Layer = 5 }.Add<Sparks>();
        });
        game.Step();

        Assert.Equal(new[] { DrawKind.Texture, DrawKind.Rectangle, DrawKind.Texture }, game.Backend.Renderer.LastFrame.Select(d => d.Kind));
    }

    /// <summary>
    /// The camera shows 100 units over 100 pixels, so the object at the origin sits at (50, 50).
    /// The text box measures 20 x 20 here: centred it starts at 40, from its upper left at 50, and
    /// from its lower right at 30.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleCenter, 40f, 40f)]
    [InlineData(Alignment.UpperLeft, 50f, 50f)]
    [InlineData(Alignment.LowerRight, 30f, 30f)]
    public void World_text_sits_at_its_object_by_its_alignment(Alignment alignment, float x, float y)
    {
        using var game = new HeadlessGame(width: 100, height: 100);
        game.Backend.Renderer.Recording = true;
        game.Build(_ =>
        {
            new SceneObject("Camera").Add<Camera>().OrthographicSize = 50f;
            var count = new SceneObject("Count").Add<WorldText>();
            count.FontSize = 20f;
            count.Alignment = alignment;
            count.Value = "12";
        });
        game.Step();

        DrawCommand d = Assert.Single(game.Backend.Renderer.LastFrame);
        Assert.Equal(("12", x, y, 20f), (d.Text, d.Bounds.X, d.Bounds.Y, d.Bounds.Height));
    }

    /// <summary>
    /// A minimal WorldGraphic that draws a 2 x 2 pixel rectangle with its corner at the object's
    /// projected position; being a Rectangle command, it can be told from a sprite's Texture by
    /// Kind.
    /// </summary>
    private sealed class Sparks : WorldGraphic
    {
        protected override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world) =>
            renderer.DrawRectangle(new RectF(mapping.WorldToScreen(world.Translation).X, mapping.WorldToScreen(world.Translation).Y, 2f, 2f), Color.White);
    }
}
