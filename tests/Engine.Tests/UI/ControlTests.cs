/*
 * Drives toggles, buttons, a slider and a text field, mostly through simulated input, and checks
 * the events and values that result. The input tests build the controls in Game.Build, step once
 * so the layout is in place for hit testing, then send taps, drags or keys at screen points
 * measured from s_center. Two tests copy objects with Instantiate, to pin down which references
 * follow the copy and which still point outside it.
 */
using System.Numerics;
using Quvo.Engine.UI;

namespace Quvo.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Middle of the fixture's default 750 by 1334 window, where an image at position zero is
    /// centred.
    /// </summary>
    private static readonly Vector2 s_center = new(375f, 667f);

    /// <summary>
    /// A second tap on the lit toggle is ignored without an event unless the group allows switching
    /// off. Choosing another toggle reports the old one's off before the new one's on.
    /// </summary>
    [Theory]
    [InlineData(false, "1", "on:1")]
    [InlineData(false, "1 1", "on:1")]
    [InlineData(true, "1 1", "on:1 off:1")]
    [InlineData(false, "0 2", "on:0 off:0 on:2")]
    public void Toggles_in_a_group_keep_one_on(bool allowSwitchOff, string taps, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var toggles = new List<Toggle>();
        ui.Game.Build(_ =>
        {
            var group = new SceneObject("Group", ui.Canvas.Owner).Add<ToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                Toggle toggle = ui.AddImage($"T{i}", new Vector2(100f, 100f), position: new Vector2((i - 1) * 150f, 0f)).Owner.Add<Toggle>();
                // The handler needs its own copy: a for loop has one shared i, which would be 3 by
                // the time a tap arrives.
                int index = i;
                toggle.Group = group;
                toggle.ValueChanged += on => log.Add($"{(on ? "on" : "off")}:{index}");
                toggles.Add(toggle);
            }
        });
        ui.Game.Step();

        foreach (string tap in taps.Split(' '))
        {
            ui.Game.Tap(s_center + new Vector2((int.Parse(tap) - 1) * 150f, 0f));
        }

        Assert.Equal(expected, string.Join(' ', log));
        Assert.True(toggles.Count(t => t.IsOn) <= 1);
    }

    [Fact]
    public void Copies_of_a_toggle_and_its_label_stand_alone_but_share_an_outside_group()
    {
        using var ui = new UiFixture();
        Toggle original = null!, copy = null!;
        ToggleGroup group = null!;
        ui.Game.Build(host =>
        {
            group = new SceneObject("Group", ui.Canvas.Owner).Add<ToggleGroup>();
            Image box = ui.AddImage("Option", new Vector2(100f, 40f));
            original = box.Owner.Add<Toggle>();
            original.Group = group;
            new SceneObject("Label", box.Owner).Add<Text>().Value = "One";
            copy = host.Instantiate(box.Owner, ui.Canvas.Owner).Get<Toggle>()!;
            copy.Owner.FindChild("Label")!.Get<Text>()!.Value = "Two";
        });

        // Turning the copy on must turn the original off, which shows that both joined the same
        // group. The group lies outside the copied box, so the reference is kept, while the label
        // inside is duplicated.
        original.IsOn = true;
        copy.IsOn = true;

        Assert.False(original.IsOn);
        Assert.Equal(2, group.Toggles.Count);
        Assert.Equal("One", original.Owner.FindChild("Label")!.Get<Text>()!.Runs[0].Characters);
        Assert.Equal("Two", copy.Owner.FindChild("Label")!.Get<Text>()!.Runs[0].Characters);
    }

    private sealed class Row : Component
    {
        public int Clicks;

        public void OnClick() => Clicks++;
    }

    [Fact]
    public void A_copied_rows_button_calls_the_copied_row_and_keeps_its_other_handlers()
    {
        using var ui = new UiFixture();
        Row original = null!, copy = null!, outside = null!;
        int lambdas = 0;
        ui.Game.Build(host =>
        {
            outside = new SceneObject("Outside", ui.Canvas.Owner).Add<Row>();
            Image card = ui.AddImage("Card", new Vector2(100f, 100f), position: new Vector2(-150f, 0f));
            original = card.Owner.Add<Row>();
            Button button = card.Owner.Add<Button>();
            // One handler belongs to a component inside the copied card and must be redirected to
            // the copy's Row. The outside component and the lambda stay as they are, so a tap on
            // either button raises those two counters.
            button.Clicked += original.OnClick;
            button.Clicked += outside.OnClick;
            button.Clicked += () => lambdas++;
            SceneObject made = host.Instantiate(card.Owner, ui.Canvas.Owner);
            made.Get<RectTransform>()!.SizeDelta = new Vector2(100f, 100f);
            made.Get<RectTransform>()!.AnchoredPosition = new Vector2(150f, 0f);
            copy = made.Get<Row>()!;
        });
        ui.Game.Step();

        ui.Game.Tap(s_center + new Vector2(150f, 0f));
        Assert.Equal((0, 1, 1, 1), (original.Clicks, copy.Clicks, outside.Clicks, lambdas));
        ui.Game.Tap(s_center + new Vector2(-150f, 0f));
        Assert.Equal((1, 1, 2, 2), (original.Clicks, copy.Clicks, outside.Clicks, lambdas));
    }

    [Fact]
    public void Slider_follows_the_pointer_and_clamps()
    {
        using var ui = new UiFixture();
        Slider slider = null!;
        var values = new List<float>();
        ui.Game.Build(_ =>
        {
            Image track = ui.AddImage("Volume", new Vector2(200f, 20f));
            slider = track.Owner.Add<Slider>();
            Image fill = ui.AddImage("Fill", Vector2.Zero, track.Owner);
            fill.RectTransform.Stretch();
            slider.FillRect = fill.RectTransform;
            slider.Max = 10f;
            slider.WholeNumbers = true;
            slider.ValueChanged += values.Add;
        });
        ui.Game.Step();

        // The track runs from -100 to 100 around the centre. Offset -50 gives 50 / 200 * 10 = 2.5,
        // rounded up to 3; 40 gives 7; 300 lies past the end and clamps to 10. Rounding halves to
        // even would yield 2 and fail.
        ui.Drag(s_center + new Vector2(-50f, 0f), s_center + new Vector2(40f, 0f), s_center + new Vector2(300f, 0f));

        Assert.Equal(new[] { 3f, 7f, 10f }, values);
        Assert.Equal(Vector2.One, slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void Input_field_takes_typing_paste_and_backspace_while_focused()
    {
        using var ui = new UiFixture();
        InputField field = null!;
        string? ended = null;
        ui.Game.Build(_ =>
        {
            Image box = ui.AddImage("Name", new Vector2(300f, 60f));
            field = box.Owner.Add<InputField>();
            field.TextComponent = new SceneObject("Text", box.Owner).Add<Text>();
            field.Placeholder = new SceneObject("Hint", box.Owner).Add<Text>();
            field.CharacterLimit = 8;
            field.EditEnded += v => ended = v;
        });
        ui.Game.Step();

        // Typed and stepped before the field has focus, so that this text is used up and cannot
        // arrive after the tap.
        ui.Game.Type("ignored");
        ui.Game.Step();
        ui.Game.Tap(s_center);
        // The tab is dropped, leaving abc, and backspace makes it ab. The paste loses its newline
        // and is cut at the limit of 8: ab + xyz123456 becomes abxyz123.
        ui.Game.Type("ab\tc");
        ui.Game.Step();
        ui.Game.PressKey(Key.Backspace);
        ui.Game.Backend.Clipboard.SetText("xyz\n123456");
        ui.Game.Backend.Input.KeyDown(Key.LeftControl);
        ui.Game.PressKey(Key.V);
        ui.Game.Backend.Input.KeyUp(Key.LeftControl);
        ui.Game.PressKey(Key.Enter);

        Assert.Equal("abxyz123", field.Value);
        Assert.Equal("abxyz123", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Equal("abxyz123", ended);
        Assert.False(field.IsFocused);
    }
}
