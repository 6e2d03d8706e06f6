/*
 * Checks how images turn their sprite, type and fill settings into sizes and draw commands. Each
 * test builds images in a UiFixture, and those that look at drawing call Game.Step and read the
 * renderer's LastFrame, which holds what that step drew. The default 750 by 1334 window has a
 * scale of 1, so canvas units and pixels agree and expected sizes can be read straight from the
 * settings.
 */
using System.Numerics;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(ImageType.Simple, 1)]
    [InlineData(ImageType.Sliced, 9)]
    public void Sliced_images_keep_their_corners(ImageType type, int pieces)
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ =>
        {
            // A border of 10 on each side cuts the 30 by 30 texture into nine pieces. The first
            // drawn is a corner, which stays 10 wide however large the image; a simple image is
            // one piece 300 wide.
            var sprite = new Sprite("panel", ui.Texture(30, 30), new RectF(0, 0, 30, 30), new Vector2(0.5f, 0.5f), border: new Vector4(10f));
            Image image = ui.AddImage("Panel", new Vector2(300f, 200f));
            image.Sprite = sprite;
            image.Type = type;
        });
        ui.Game.Step();

        DrawCommand[] drawn = ui.Game.Backend.Renderer.LastFrame.ToArray();
        Assert.Equal(pieces, drawn.Length);
        Assert.Equal(type == ImageType.Sliced ? 10f : 300f, drawn[0].Bounds.Width, 2);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 25f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 50f, 100f)]
    public void Linear_fills_show_the_filled_part(FillMethod method, int origin, float amount, float offset, float extent)
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ =>
        {
            Image image = ui.AddImage("Gauge", new Vector2(100f, 100f));
            // Anchored to the window's bottom left corner, so x starts at 0 and the image's top
            // lies at 1334 - 100 = 1234. A vertical fill of 0.5 then begins at 1284 and is 50
            // high.
            image.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
            image.Sprite = Sprite.FromTexture("bar", ui.Texture(10, 10));
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = amount;
        });
        ui.Game.Step();

        RectF bounds = Assert.Single(ui.Game.Backend.Renderer.LastFrame).Bounds;
        if (method == FillMethod.Horizontal)
        {
            Assert.Equal((offset, extent), (bounds.X, bounds.Width));
        }
        else
        {
            // Filling from the bottom: the top half of the rectangle stays empty.
            Assert.Equal((1234f + offset, 50f, extent), (bounds.Y, bounds.Height, bounds.Width));
        }
    }

    [Theory]
    [InlineData(0.25f, 50f, 50f)]
    [InlineData(0.5f, 50f, 100f)]
    [InlineData(1f, 100f, 100f)]
    public void Radial_fill_sweeps_clockwise_from_the_bottom(float amount, float width, float height)
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ =>
        {
            Image image = ui.AddImage("Skill", new Vector2(100f, 100f));
            image.Sprite = Sprite.FromTexture("gauge", ui.Texture(10, 10));
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = amount;
        });
        ui.Game.Step();

        DrawCommand d = Assert.Single(ui.Game.Backend.Renderer.LastFrame);
        Assert.Equal(DrawKind.Triangles, d.Kind);
        // The bounds enclose the triangles: a quarter sweep covers one 50 by 50 corner, a half
        // sweep one side at full height, 50 by 100.
        Assert.Equal(width, d.Bounds.Width, 1);
        Assert.Equal(height, d.Bounds.Height, 1);
    }

    [Theory]
    [InlineData(0f, 100f, 200f, 50f, 100f, 25f)]
    [InlineData(0f, 100f, 80f, 60f, 80f, 60f)]
    [InlineData(0.5f, 120f, 200f, 50f, 100f, 25f)]
    public void Native_size_follows_the_sprite(float rate, float limit, float spriteWidth, float spriteHeight, float width, float height)
    {
        using var ui = new UiFixture();
        Image image = ui.Game.Build(_ => ui.AddImage("Icon", new Vector2(limit, limit)));
        image.Sprite = Sprite.FromTexture("icon", ui.Texture((int)spriteWidth, (int)spriteHeight));

        // The sizing rule a game screen applies on top of the native size.
        image.SetNativeSize();
        Vector2 n = image.NativeSize;
        // A nonzero rate wins over the limit: 200 by 50 at 0.5 is 100 by 25 though the limit is
        // 120. With rate 0 an oversized sprite shrinks evenly by 100 / 200, while 80 by 60 already
        // fits and is left alone.
        Vector2 size = rate != 0f ? n * rate : (n.X > limit || n.Y > limit ? n * (limit / MathF.Max(n.X, n.Y)) : n);
        image.RectTransform.SetSize(size);

        Assert.Equal(new Vector2(width, height), image.RectTransform.Size);
    }

    [Fact]
    public void Grey_images_draw_desaturated_and_canvas_groups_fade()
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ =>
        {
            Image image = ui.AddImage("Locked", new Vector2(10f, 10f));
            image.Sprite = Sprite.FromTexture("icon", ui.Texture(2, 2));
            image.Greyscale = true;
            image.Color = new Color(1f, 1f, 1f, 0.8f);
            image.Owner.Add<CanvasGroup>().Alpha = 0.5f;
        });
        ui.Game.Step();

        DrawCommand d = Assert.Single(ui.Game.Backend.Renderer.LastFrame);
        Assert.True(d.Greyscale);
        // The image's alpha and the group's multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, d.Color.A, 3);
        // The renderer's flag must be off again after the frame, or later draws would turn grey
        // too.
        Assert.False(ui.Game.Backend.Renderer.Greyscale);
    }

    /// <summary>
    /// The smaller of the two box-to-texture ratios sets the size: 84 / 40 = 2.1 and 120 / 80 =
    /// 1.5, so 40 by 80 becomes 60 by 120.
    /// </summary>
    [Theory]
    [InlineData(40, 80, 84f, 120f, 60f, 120f)]
    [InlineData(200, 100, 300f, 300f, 300f, 150f)]
    [InlineData(50, 50, 100f, 40f, 40f, 40f)]
    public void Aspect_kept_images_fit_their_box_centred(int texW, int texH, float boxW, float boxH, float width, float height)
    {
        using var ui = new UiFixture();
        Image? image = null;
        ui.Game.Build(_ =>
        {
            image = ui.AddImage("Gem", new Vector2(boxW, boxH));
            image.Sprite = Sprite.FromTexture("gem", ui.Texture(texW, texH));
            image.PreserveAspect = true;
        });
        ui.Game.Step();

        RectF bounds = Assert.Single(ui.Game.Backend.Renderer.LastFrame).Bounds;
        Assert.Equal((width, height), (bounds.Width, bounds.Height));

        // With the option off, the same image must fill its box around an unchanged centre.
        // Another step is needed for LastFrame to show it.
        ui.Game.Build(_ => image!.PreserveAspect = false);
        ui.Game.Step();
        RectF whole = Assert.Single(ui.Game.Backend.Renderer.LastFrame).Bounds;
        Assert.Equal(bounds.Center, whole.Center);
        Assert.Equal((boxW, boxH), (whole.Width, whole.Height));
    }
}
