/*
 * Checks the draw order and pointer hits of an ImageMask over a child wider than itself. The mask
 * shape is drawn between BeginMask and EndMaskShape in both cases; showing the graphic adds one
 * ordinary draw of the panel before them.
 */
using System.Numerics;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Engine.Tests.UI;

public sealed class ImageMaskTests
{
    private static readonly Vector2 s_center = new(375f, 667f);

    [Theory]
    [InlineData(true, "Texture|BeginMask|Texture|EndMaskShape|Rectangle|EndMask")]
    [InlineData(false, "BeginMask|Texture|EndMaskShape|Rectangle|EndMask")]
    public void A_masked_subtree_draws_between_its_shape_and_the_end_and_takes_the_pointer_only_inside(bool showGraphic, string expected)
    {
        using var ui = new UiFixture();
        ui.Game.Backend.Renderer.Recording = true;
        Image inside = ui.Game.Build(_ =>
        {
            Image panel = ui.AddImage("Panel", new Vector2(200f, 200f));
            panel.Sprite = Sprite.FromTexture("rounded", ui.Texture(64, 64));
            panel.Owner.Add<ImageMask>().ShowMaskGraphic = showGraphic;
            return ui.AddImage("Portrait", new Vector2(400f, 100f), panel.Owner);
        });
        ui.Game.Step();

        DrawCommand[] frame = [.. ui.Game.Backend.Renderer.LastFrame];
        Assert.Equal(expected, string.Join("|", frame.Select(d => d.Kind)));
        Assert.Equal(new RectF(275f, 567f, 200f, 200f), frame.First(d => d.Kind == DrawKind.BeginMask).Bounds);
        // The child spans x 175 to 575 and the mask 275 to 475, so 465 hits while 525, still
        // within the child, does not.
        Assert.Same(inside, ui.Events.Raycast(s_center + new Vector2(90f, 0f)));
        Assert.Null(ui.Events.Raycast(s_center + new Vector2(150f, 0f)));
    }
}
