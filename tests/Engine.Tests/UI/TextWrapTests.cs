/*
 * Checks where text breaks into lines, what is cut when the rectangle is too small, and which size
 * best fit picks. Label builds a text of a given size in the shared fixture, and Lines turns its
 * runs into one string with a bar between lines, so expected results can be read directly. Apart
 * from the drawing check in the last test, results are read from the text without stepping a
 * frame, so the properties have to be up to date when they are read.
 */
using System.Numerics;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Engine.Tests.UI;

/// <summary>
/// Wrapping, overflow and best fit on the headless measure: at size 10 every character is 5 units
/// wide, so a width of n × 5 holds n characters.
/// </summary>
public sealed class TextWrapTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own game,
    /// and Dispose ends it.
    /// </summary>
    private readonly UiFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Anchors and pivot at zero make the last argument of Set the exact size. The default height
    /// of 1000 leaves ample room, so the wrapping cases are not cut by height.
    /// </summary>
    private Text Label(string value, float width, float height = 1000f, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow) =>
        m_ui.Game.Build(_ =>
        {
            Text text = new SceneObject("Label", m_ui.Canvas.Owner).Add<Text>();
            text.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
            text.FontSize = 10f;
            text.Wrap = wrap;
            text.Overflow = overflow;
            text.Value = value;
            return text;
        });

    /// <summary>
    /// Spaces dropped at a break do not show up here, while spaces kept inside a line do.
    /// </summary>
    private static string Lines(Text text) =>
        string.Join("|", text.Runs.GroupBy(r => r.Line).Select(line => string.Concat(line.Select(r => r.Characters))));

    [Theory]
    // Latin breaks at spaces; a word longer than the line is cut.
    [InlineData("the quick brown fox", 10, "the quick|brown fox")]
    [InlineData("a supercalifragilistic word", 8, "a|supercal|ifragili|stic|word")]
    [InlineData("two\nlines  and more", 10, "two|lines  and|more")]
    // Korean keeps its words whole and breaks at the spaces between them.
    [InlineData("안녕하세요 여러분 반갑습니다", 8, "안녕하세요|여러분|반갑습니다")]
    // Japanese and Chinese break between characters, never before a closing mark or small kana.
    [InlineData("今日はいい天気ですね。散歩に行きましょう。", 10, "今日はいい天気です|ね。散歩に行きましょ|う。")]
    [InlineData("我们一起去公园散步，好吗？", 6, "我们一起去公|园散步，好|吗？")]
    [InlineData("「はい」と言った", 4, "「はい」|と言った")]
    // Thai breaks at spaces, else between grapheme clusters, never inside one.
    [InlineData("กินข้าว ที่บ้าน", 10, "กินข้าว|ที่บ้าน")]
    [InlineData("ที่บ้านที่บ้าน", 5, "ที่บ้|านที่|บ้าน")]
    public void Lines_wrap_where_each_script_breaks(string value, int characters, string expected)
    {
        // In the first Japanese case ね would be the tenth character and fit, but 。 may not start a
        // line, so ね moves down with it and the first line holds nine. In the last Thai case
        // combining marks count as characters too, so five of them fill a line.
        Text text = Label(value, characters * 5f);

        Assert.Equal(expected, Lines(text));
        // The 0.01 allows for rounding in the summed widths.
        Assert.All(text.LineWidths, width => Assert.True(width <= (characters * 5f) + 0.01f, $"a line of {width} in {characters * 5}"));
    }

    /// <summary>
    /// The 50x20 rectangle holds two lines of ten characters. The ellipsis needs room of its own:
    /// "FarTooLong" would fill the line, so its last letter gives way. With Overflow the third line
    /// stays, and the text does not count as truncated although it is higher than the rectangle.
    /// </summary>
    [Theory]
    [InlineData("The quick brown fox jumps", true, TextOverflow.Ellipsis, "The quick|brown fox\u2026", true)]
    [InlineData("The quick brown fox jumps", true, TextOverflow.Truncate, "The quick|brown fox", true)]
    [InlineData("The quick brown fox jumps", true, TextOverflow.Overflow, "The quick|brown fox|jumps", false)]
    [InlineData("The quick brown fox", false, TextOverflow.Ellipsis, "The quick\u2026", true)]
    [InlineData("The quick brown fox", false, TextOverflow.Truncate, "The quick", true)]
    [InlineData("Fits", false, TextOverflow.Ellipsis, "Fits", false)]
    [InlineData("ThisWordIsFarTooLongToFit", true, TextOverflow.Ellipsis, "ThisWordIs|FarTooLon\u2026", true)]
    public void Overflow_cuts_what_the_rectangle_cannot_hold(string value, bool wrap, TextOverflow overflow, string expected, bool truncated)
    {
        Text text = Label(value, 50f, 20f, wrap, overflow);

        Assert.Equal(expected, Lines(text));
        Assert.Equal(truncated, text.IsTruncated);
    }

    [Theory]
    [InlineData("one two three four five six seven", 100f, 40f)]
    [InlineData("a fairly long line that will not fit at the largest size", 300f, 60f)]
    [InlineData("tiny", 400f, 300f)]
    public void Best_fit_takes_the_largest_size_that_fits(string value, float width, float height)
    {
        Text text = Label(value, width, height);
        text.MinFontSize = 8f;
        text.MaxFontSize = 40f;
        text.BestFit = true;
        float fitted = text.FittedFontSize;

        Assert.InRange(fitted, 8f, 40f);
        Assert.True(Fits(fitted), $"{fitted} does not fit");
        // The next size up must fail, unless the maximum of 40 was reached. In the first case size
        // 13 gives three lines, 39 high in 40, while size 14 still needs three and takes 42.
        Assert.True(fitted == 40f || !Fits(fitted + 1f), $"{fitted + 1} fits too");

        bool Fits(float size)
        {
            // A new label with a fixed size and no best fit measures the size independently of the
            // search under test.
            Text probe = Label(value, width, height);
            probe.FontSize = size;
            return probe.PreferredHeight <= height && probe.LineWidths.All(w => w <= width);
        }
    }

    [Fact]
    public void A_wrapped_block_aligns_vertically_and_a_world_text_wraps_in_its_box()
    {
        Text text = Label("aaaa bbbb cccc", 20f, 100f);
        text.Alignment = Alignment.MiddleCenter;
        m_ui.Game.Backend.Renderer.Recording = true;
        m_ui.Game.Step();
        float[] tops = [.. m_ui.Game.Backend.Renderer.LastFrame.Where(d => d.Kind == Headless.DrawKind.Text).Select(d => d.Bounds.Y)];
        Assert.Equal(3, tops.Length);
        // Four characters fit a line, so there are three lines, 30 high, and (100 - 30) / 2 = 35
        // lies above them.
        Assert.Equal(1334f - 100f + 35f, tops[0], 3);

        WorldText world = m_ui.Game.Build(_ => new SceneObject("Count").Add<WorldText>());
        world.FontSize = 1f;
        // At size 1 a character is 0.5 wide, so the box holds four. "ab cd" needs five, so each
        // pair gets its own line, and the height of 0 does not limit the number of lines.
        world.Size = new Vector2(2f, 0f);
        world.Wrap = true;
        world.Value = "ab cd ef";
        Assert.Equal(3, world.Runs.Select(r => r.Line).Distinct().Count());
    }
}
