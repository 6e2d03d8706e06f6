/*
 * Checks which graphic the pointer hits and which events follow a press, move and release. Tests
 * lay out images in a UiFixture, step a frame so that the layout is in place, and then either ask
 * EventSystem for hits or play input through Drag, Tap and TapUI. Recorder and TapRecorder write
 * to one shared list, so the assertions cover the order of events across objects as well as their
 * number. Screen y runs downward while canvas y runs upward, so offsets from the centre change
 * sign between the two.
 */
using System.Numerics;
using Quvo.Engine.UI;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.UI;

public class PointerEventTests
{
    // Window and reference are both 750x1334, so canvas units are pixels and the canvas centre is the screen centre.
    private static readonly Vector2 s_center = new(375f, 667f);

    [Fact]
    public void Topmost_target_follows_drawing_order_groups_and_masks()
    {
        using var ui = new UiFixture();
        Image below = null!, above = null!, passThrough = null!, clipped = null!;
        Canvas popup = null!;
        ui.Game.Build(_ =>
        {
            // All offsets are from the centre. Above covers 50 each way, Below 100 and PassThrough
            // 150, so a point 80 to the right is on Below and one at 130 is on PassThrough alone,
            // which lets the pointer through and gives null.
            below = ui.AddImage("Below", new Vector2(200f, 200f));
            above = ui.AddImage("Above", new Vector2(100f, 100f));
            passThrough = ui.AddImage("PassThrough", new Vector2(300f, 300f));
            passThrough.Owner.Add<CanvasGroup>().BlocksPointer = false;
            Image window = ui.AddImage("Window", new Vector2(100f, 100f), position: new Vector2(-300f, 0f));
            window.Owner.Add<RectMask>();
            // The child reaches from -450 to -150, but the mask cuts it to the window's -350 to
            // -250. It is hit at -300 and not at -150.
            clipped = ui.AddImage("Clipped", new Vector2(300f, 100f), window.Owner);
            popup = new SceneObject("Popup", ui.Canvas.Owner).Add<Canvas>();
            popup.OverrideSorting = true;
            popup.SortingOrder = 5;
            popup.Owner.SetAsFirstSibling();
            ui.AddImage("PopupBack", new Vector2(50f, 50f), popup.Owner, new Vector2(0f, 200f));
        });
        ui.Game.Step();

        Assert.Same(above, ui.Events.Raycast(s_center));
        Assert.Same(below, ui.Events.Raycast(s_center + new Vector2(80f, 0f)));
        Assert.Null(ui.Events.Raycast(s_center + new Vector2(130f, 0f)));
        Assert.Same(clipped, ui.Events.Raycast(s_center + new Vector2(-300f, 0f)));
        Assert.Null(ui.Events.Raycast(s_center + new Vector2(-150f, 0f)));

        // A nested canvas with a higher order is on top although it comes first among its siblings.
        Graphic? popupHit = ui.Events.Raycast(s_center + new Vector2(0f, -200f));
        Assert.Equal("PopupBack", popupHit?.Owner.Name);

        var hits = new List<UiHit>();
        // Hits come topmost first, and a graphic whose group does not block the pointer is left
        // out of the list.
        ui.Events.RaycastAll(s_center, hits);
        Assert.Equal(new[] { "Above", "Below" }, hits.Select(h => h.Graphic.Owner.Name));
        Assert.True(ui.Events.IsPointerOverUI(s_center));
        Assert.False(ui.Events.IsPointerOverUI(new Vector2(5f, 5f)));
    }

    /// <summary>
    /// Both images lie over the screen centre, so the canvases' sorting alone decides the hit. With
    /// equal layer and order the canvas made later wins, and order -1 puts it behind the first.
    /// </summary>
    [Theory]
    [InlineData(CanvasRenderMode.Overlay, "Default", 0, "Second")]
    [InlineData(CanvasRenderMode.Camera, "OverUI", 0, "Second")]
    [InlineData(CanvasRenderMode.Camera, "Default", 9, "Second")]
    [InlineData(CanvasRenderMode.Camera, "Default", -1, "First")]
    [InlineData(CanvasRenderMode.Camera, "Default", 0, "Second")]
    public void Overlay_canvases_are_on_top_and_camera_canvases_sort_by_layer_then_order(CanvasRenderMode mode, string layer, int order, string expected)
    {
        // The fixture's canvas is a camera canvas on "Default", order 0, and comes first.
        using var ui = new UiFixture(withCamera: true);
        ui.Game.Build(_ =>
        {
            ui.AddImage("First", new Vector2(100f, 100f));
            var second = new SceneObject("SecondCanvas").Add<Canvas>();
            second.ReferenceResolution = ui.Canvas.ReferenceResolution;
            second.RenderMode = mode;
            second.SortingLayerName = layer;
            second.SortingOrder = order;
            new SceneObject("Second", second.Owner).Add<Image>();
        });
        ui.Game.Step();

        Assert.Equal(expected, ui.Events.Raycast(s_center)?.Owner.Name);
    }

    /// <summary>
    /// The threshold is inclusive: 9.9 pixels still click, 10 start a drag. At 10 the first move of
    /// 5 is too short and the second reaches the threshold, so begin reports that move's 5 and not
    /// the total of 10. At 40 the first move of 20 is already enough, which leaves two drag
    /// entries. The button gets its release before the list's begin, and then no click.
    /// </summary>
    [Theory]
    [InlineData(5f, "Button:press List:potential Button:release Button:click")]
    [InlineData(9.9f, "Button:press List:potential Button:release Button:click")]
    [InlineData(10f, "Button:press List:potential Button:release List:begin 0,5 List:drag List:end")]
    [InlineData(40f, "Button:press List:potential Button:release List:begin 0,20 List:drag List:drag List:end")]
    public void A_move_past_the_threshold_turns_a_tap_into_a_drag_of_the_nearest_drag_handler(float distance, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Game.Build(_ =>
        {
            Image list = ui.AddImage("List", new Vector2(400f, 400f));
            list.Owner.Add<Recorder>().Log = log;
            Image item = ui.AddImage("Item", new Vector2(300f, 100f), list.Owner);
            Image button = ui.AddImage("Button", new Vector2(100f, 50f), item.Owner);
            // The button's recorder has no drag interfaces and Item has no handler at all, so the
            // search for a drag handler climbs to List. The press stays with the button, so List
            // logs none.
            button.Owner.Add<TapRecorder>().Log = log;
        });
        ui.Game.Step();

        // Two moves of half the distance each; the list is the nearest drag handler above the button.
        ui.Drag(s_center, s_center + new Vector2(0f, distance / 2f), s_center + new Vector2(0f, distance));

        Assert.Equal(expected.Split(' ').Aggregate(new List<string>(), Join), log);
    }

    // Rejoins "List:begin" with its "0,5" delta.
    private static List<string> Join(List<string> parts, string part)
    {
        // Splitting at spaces also separates the begin entry from its delta. Once joined, the
        // entry no longer ends with ":begin", so the part after it starts a new entry.
        if (parts.Count > 0 && parts[^1].EndsWith(":begin", StringComparison.Ordinal))
        {
            parts[^1] += " " + part;
        }
        else
        {
            parts.Add(part);
        }

        return parts;
    }

    [Fact]
    public void Release_off_the_pressed_object_gives_no_click_and_the_threshold_is_settable()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Game.Build(_ =>
        {
            ui.AddImage("A", new Vector2(100f, 100f)).Owner.Add<TapRecorder>().Log = log;
            ui.AddImage("B", new Vector2(100f, 100f), position: new Vector2(200f, 0f)).Owner.Add<TapRecorder>().Log = log;
            ui.Events.DragThreshold = 62;
        });
        ui.Game.Step();

        // The pointer jumps 200 pixels from A's centre to B's, past the threshold of 62. A, which
        // took the press, also gets the release, while B, under the pointer at the end, logs
        // nothing.
        ui.Drag(s_center, s_center + new Vector2(200f, 0f));

        Assert.Equal(new[] { "A:press", "A:release" }, log);
    }

    [Fact]
    public void Buttons_click_only_while_interactable()
    {
        using var ui = new UiFixture();
        Button button = null!;
        CanvasGroup group = null!;
        int clicks = 0;
        ui.Game.Build(_ =>
        {
            Image image = ui.AddImage("Button", new Vector2(100f, 100f));
            group = image.Owner.Add<CanvasGroup>();
            button = image.Owner.Add<Button>();
            button.Clicked += () => clicks++;
        });
        ui.Game.Step();

        ui.Game.TapUI(button.TargetGraphic!.RectTransform);
        button.Interactable = false;
        ui.Game.Tap(s_center);
        // The button is enabled again before the group is disabled, so each switch has to stop a
        // tap by itself.
        button.Interactable = true;
        group.Interactable = false;
        ui.Game.Tap(s_center);

        Assert.Equal(1, clicks);
        // The button's own flag is true here, so the disabled tint comes from the group. The test
        // never sets TargetGraphic; the button has taken the Image on its own object.
        Assert.Equal(button.DisabledTint.A, ((Image)button.TargetGraphic!).StateTint.A);
    }
}
