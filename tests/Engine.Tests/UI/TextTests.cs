/*
 * Checks what a Text produces: its runs, the place of its lines on screen and the font it is drawn
 * with. The first test reads Runs straight from the component, while the others step a frame and
 * look at the text commands in the renderer's LastFrame. The numbers rest on the headless font,
 * where a character is half the font size wide and a line is as high as the font size.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Sprite_tags_become_inline_sprite_runs()
    {
        using var ui = new UiFixture();
        Text text = ui.Game.Build(_ =>
        {
            var digits = new SpriteSheet("Digits");
            digits.Add(new Sprite("1", ui.Texture(20, 40), new RectF(0, 0, 20, 40), new Vector2(0.5f, 0.5f)));
            digits.Add(new Sprite("0", ui.Texture(20, 40), new RectF(0, 0, 20, 40), new Vector2(0.5f, 0.5f)));
            // The tags find the sheet by its name through the host, so it has to be registered
            // there.
            digits.Register(ui.Game.Host);
            var label = new SceneObject("Score", ui.Canvas.Owner).Add<Text>();
            label.FontSize = 40f;
            label.Value = "x<sprite=\"Digits\" name=\"1\"><sprite=\"Digits\" name=\"0\"><sprite=\"Digits\" name=\"7\">!";
            return label;
        });

        var runs = text.Runs;
        // A sprite run has no Characters, so its sprite name stands in for it here.
        Assert.Equal(new[] { "x", "1", "0", "7", "!" }, runs.Select(r => r.Characters ?? r.SpriteName));
        // At size 40 a character is 20 wide, and so is each 20x40 sprite. The sheet has no "7", so
        // that run keeps its name but has a null Sprite and no width, and "!" starts at 60 as
        // well. The total is 80.
        Assert.Equal(new[] { 0f, 20f, 40f, 60f, 60f }, runs.Select(r => r.X));
        Assert.Null(runs[3].Sprite);
        Assert.Equal(80f, text.PreferredWidth);
    }

    /// <summary>
    /// At size 20 the first line is 12 x 10 = 120 wide and both lines are 40 high, in a rectangle
    /// of 200x100. Centred, that leaves (200 - 120) / 2 = 40 and (100 - 40) / 2 = 30; at the lower
    /// right it leaves 80 and 60.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    [InlineData(Alignment.MiddleCenter, 40f, 30f)]
    [InlineData(Alignment.LowerRight, 80f, 60f)]
    public void Lines_align_in_the_rectangle(Alignment alignment, float x, float y)
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ =>
        {
            var label = new SceneObject("Label", ui.Canvas.Owner).Add<Text>();
            label.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
            label.FontSize = 20f;
            label.LineSpacing = 1f;
            label.Alignment = alignment;
            label.OutlineWidth = 2f;
            label.Value = "abcdefghijkl\nab";
        });
        ui.Game.Step();

        // The canvas' bottom-left corner is the screen's (0, 1334); the 120-wide block starts x from the left, y below the top.
        DrawCommand[] lines = ui.Game.Backend.Renderer.LastFrame.Where(d => d.Kind == DrawKind.Text).ToArray();
        // One command for each line: the outline adds no text command and does not widen the
        // bounds.
        Assert.Equal(2, lines.Length);
        Assert.Equal(new Vector2(x, 1334f - 100f + y), new Vector2(lines[0].Bounds.X, lines[0].Bounds.Y));
        Assert.Equal(1334f - 100f + y + 20f, lines[1].Bounds.Y);
        // The second line is 20 wide, 100 less than the first, so it moves in by none, half or all
        // of that.
        float secondLineShift = alignment == Alignment.UpperLeft ? 0f : alignment == Alignment.MiddleCenter ? 50f : 100f;
        Assert.Equal(x + secondLineShift, lines[1].Bounds.X);
    }

    /// <summary>
    /// A text that follows takes the host's font if there is one, then its own, then the default
    /// "headless". A text that does not follow puts its own font first, but still takes the host's
    /// when it has none. Every case covers a canvas text and a world text, and the camera is there
    /// to draw the latter.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "headless")]
    [InlineData(null, "Hangul", true, "Hangul")]
    [InlineData("Own", "Hangul", true, "Hangul")]
    [InlineData("Own", null, true, "Own")]
    [InlineData("Own", "Hangul", false, "Own")]
    [InlineData(null, "Hangul", false, "Hangul")]
    public void The_hosts_language_font_replaces_a_texts_own_unless_it_keeps_it(string? own, string? hostFont, bool follows, string drawn)
    {
        using var ui = new UiFixture(withCamera: true);
        IFontService fonts = ui.Game.Backend.Fonts;
        ui.Game.Build(host =>
        {
            var label = new SceneObject("Label", ui.Canvas.Owner).Add<Text>();
            label.Value = "label";
            var count = new SceneObject("Count").Add<WorldText>();
            count.Value = "12";
            label.FollowsLanguageFont = count.FollowsLanguageFont = follows;
            if (own is not null)
            {
                label.Font = count.Font = fonts.LoadFamily(own, 32);
            }

            host.TextFont = hostFont is null ? null : fonts.LoadFamily(hostFont, 32);
        });
        ui.Game.Step();

        Assert.Equal(new[] { drawn, drawn }, TextFonts(ui));
    }

    [Fact]
    public void A_change_of_the_hosts_text_font_shows_on_the_next_frame_and_back()
    {
        using var ui = new UiFixture();
        ui.Game.Build(_ => new SceneObject("Label", ui.Canvas.Owner).Add<Text>().Value = "label");
        ui.Game.Step();

        // Nothing on the label itself is touched, so the text has to notice the host's change by
        // itself.
        ui.Game.Host.TextFont = ui.Game.Backend.Fonts.LoadFamily("Hangul", 32);
        ui.Game.Step();
        Assert.Equal(new[] { "Hangul" }, TextFonts(ui));

        ui.Game.Host.TextFont = null;
        ui.Game.Step();
        Assert.Equal(new[] { "headless" }, TextFonts(ui));
    }

    /// <summary>
    /// Reads the last drawn frame, so step after a change before calling it. It gives one name per
    /// text command, in drawing order, which for one-line texts is one per text.
    /// </summary>
    private static string[] TextFonts(UiFixture ui) =>
        ui.Game.Backend.Renderer.LastFrame.Where(d => d.Kind == DrawKind.Text).Select(d => d.Font?.Name ?? "none").ToArray();
}
