/*
 * Tests small view helpers: sprite numbers, cached waits, timed hiding and the drag threshold.
 * They share one headless game with 0.1-second frames. Components are created and changed inside
 * its Build calls, then time is advanced with Step and the result read from the scene objects. For
 * numbers, one helper builds the view and another turns its active children back into digits and
 * positions.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI;

public sealed class SmallViewComponentTests : IDisposable
{
    /// <summary>
    /// The frame counts in the timing tests rest on this delta; changing it means recounting them.
    /// </summary>
    private readonly HeadlessGame m_game = new(frameDelta: 0.1);

    public void Dispose() => m_game.Dispose();

    /// <summary>A number view 60 high with ten digit children and a sign child; every digit sprite as wide as given.</summary>
    private UISpriteNumber Number(int digitCount, UISpriteNumber.Alignment alignment, params int[] widths) => m_game.Build(host =>
    {
        var texture = host.Backend.Renderer.CreateTexture(64, 64, new byte[64 * 64 * 4]);
        Sprite Sized(string name, int width) => new(name, texture, new RectF(0, 0, width, 60), new Vector2(1f, 0.5f));
        var view = new SceneObject("Number", new SceneObject("Canvas").Add<Canvas>().Owner);
        view.Add<RectTransform>().SizeDelta = new Vector2(400f, 60f);
        // Eleven children: indices 0 to 9 for digits and index 10 for the sign. Being last, the
        // sign is also listed last by Shown.
        for (int i = 0; i <= 10; i++)
        {
            new SceneObject(i == 10 ? "Minus" : $"Digit{i}", view).Add<Image>();
        }

        var number = view.Add<UISpriteNumber>();
        number.m_digitCount = digitCount;
        number.m_alignment = alignment;
        // One width serves all ten digits and the sign. Otherwise a width is needed for each digit
        // from 0 to 9, and the sign is 20 wide.
        number.m_numberSprites = [.. Enumerable.Range(0, 10).Select(d => Sized($"d{d}", widths.Length == 1 ? widths[0] : widths[d]))];
        number.m_minusSprite = Sized("minus", widths.Length == 1 ? widths[0] : 20);
        return number;
    });

    private static List<(int Digit, float X)> Shown(UISpriteNumber number)
    {
        var shown = new List<(int, float)>();
        for (int i = 0; i < number.Owner.ChildCount; i++)
        {
            SceneObject child = number.Owner.GetChild(i);
            if (child.ActiveSelf)
            {
                string name = child.Get<Image>()!.Sprite!.Name;
                // Sprites are named d0 to d9, so the second character gives the digit: "d7" yields
                // 7. The sign is reported as -1.
                shown.Add((name == "minus" ? -1 : name[1] - '0', child.Get<RectTransform>()!.AnchoredPosition.X));
            }
        }

        return shown;
    }

    /// <summary>
    /// With 30-wide sprites, right alignment puts the last digit at 0 and the sign left of the
    /// first digit; left alignment gives the sign 0 and moves the digits over. Too many digits keep
    /// the lowest: 123456 in four places shows 3456. Spare places stay hidden instead of showing
    /// zeros. Centred, the sign does not shift the digits.
    /// </summary>
    [Theory]
    [InlineData(0, 3, UISpriteNumber.Alignment.Left, "0@0")]
    [InlineData(-45, 3, UISpriteNumber.Alignment.Right, "4@-30 5@0 -@-60")]
    [InlineData(-45, 3, UISpriteNumber.Alignment.Left, "4@30 5@60 -@0")]
    [InlineData(123456, 4, UISpriteNumber.Alignment.Left, "3@0 4@30 5@60 6@90")]
    [InlineData(9999999, 9, UISpriteNumber.Alignment.Right, "9@-180 9@-150 9@-120 9@-90 9@-60 9@-30 9@0")]
    [InlineData(12, 3, UISpriteNumber.Alignment.Center, "1@0 2@30")]
    [InlineData(-12, 3, UISpriteNumber.Alignment.Center, "1@0 2@30 -@-30")]
    [InlineData(5, 0, UISpriteNumber.Alignment.Center, "5@15")]
    public void Sprite_numbers_lay_out_their_digits_by_alignment(int value, int digitCount, UISpriteNumber.Alignment alignment, string expected)
    {
        UISpriteNumber number = Number(digitCount, alignment, 30);

        m_game.Build(_ => number.SetNumber(value));

        string shown = string.Join(" ", Shown(number).Select(s => $"{(s.Digit < 0 ? "-" : s.Digit.ToString(System.Globalization.CultureInfo.InvariantCulture))}@{s.X}"));
        Assert.Equal(expected, shown);
        // A count of 0 is raised to 1, which is why the last case still shows its 5.
        Assert.InRange(number.m_digitCount, 1, 9);
    }

    [Fact]
    public void Centred_digits_of_mixed_widths_centre_on_the_middle_digit_and_the_count_is_limited()
    {
        UISpriteNumber number = Number(12, UISpriteNumber.Alignment.Center, 10, 40, 30, 50, 10, 10, 10, 10, 10, 10);

        m_game.Build(_ => number.SetNumber(123));

        // The digits 1, 2 and 3 are 40, 30 and 50 wide. The middle one sits at half its width, 15;
        // the first at 15 - 30 = -15; the last at 15 + 50 = 65.
        Assert.Equal([(1, -15f), (2, 15f), (3, 65f)], Shown(number));
        Assert.Equal(9, number.m_digitCount);
    }

    /// <summary>
    /// The negative case separates truncation from flooring, which would turn -7.9 into -8.
    /// </summary>
    [Theory]
    [InlineData(-7.9f, -7)]
    [InlineData(7.9f, 7)]
    [InlineData(0f, 0)]
    public void FloatToInt_truncates_toward_zero(float value, int expected) => Assert.Equal(expected, UISpriteNumber.FloatToInt(value));

    [Fact]
    public void Yielders_share_one_wait_per_exact_length_in_each_host()
    {
        Wait a = m_game.Build(_ => Yielders.WaitForSeconds(0.2f));
        Wait b = m_game.Build(_ => Yielders.WaitForSeconds(0.2f));
        // Adding 1 to the bits gives the next float above 0.2, so the cache must compare lengths
        // exactly and hold two entries.
        Wait c = m_game.Build(_ => Yielders.WaitForSeconds(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.2f) + 1)));

        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2, m_game.Build(_ => Yielders.Count));
        using var other = new HeadlessGame();
        Assert.NotSame(a, other.Build(_ => Yielders.WaitForSeconds(0.2f)));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.35f, 4)]
    public void DisableAfterTime_hides_its_view_after_its_time_counted_from_each_showing(float seconds, int frames)
    {
        var timed = m_game.Build(_ => new SceneObject("Effect").Add<DisableAfterTime>());
        timed.m_time = seconds;
        // Three frames reach 0.3 seconds, short of 0.35, and the fourth reaches 0.4. A time of 0
        // steps no frames here and hides on the first one.
        m_game.Step(frames - 1);
        Assert.True(timed.Owner.ActiveSelf);
        m_game.Step();
        Assert.False(timed.Owner.ActiveSelf);

        m_game.Build(_ => timed.Owner.SetActive(true));
        // Showing the object again restarts the count, otherwise it would vanish on its next
        // frame.
        Assert.Equal(0f, timed.ElapsedTime);
    }

    [Fact]
    public void Disabler_hides_on_the_Disable_message_and_after_a_time()
    {
        var disabler = m_game.Build(_ => new SceneObject("Effect").Add<Disabler>());
        m_game.Build(_ => disabler.Owner.SendMessage("Disable"));
        Assert.False(disabler.Owner.ActiveSelf);

        m_game.Build(_ => disabler.Owner.SetActive(true));
        m_game.Build(_ => disabler.DisableAfterTime(0.25f));
        // Two frames make 0.2 seconds, under the 0.25 asked for; two more pass it.
        m_game.Step(2);
        Assert.True(disabler.Owner.ActiveSelf);
        m_game.Step(2);
        Assert.False(disabler.Owner.ActiveSelf);
    }

    /// <summary>
    /// An inch is 2.54 cm, so 0.5 cm at 320 dpi is 62.99 pixels, cut to 62, and at 96 dpi 18.9
    /// becomes 18. Rounding would fail both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 320f, 62)]
    [InlineData(0.5f, 96f, 18)]
    [InlineData(1f, 254f, 100)]
    public void The_drag_threshold_is_the_centimetres_at_the_screen_density_truncated(float cm, float dpi, int pixels) =>
        Assert.Equal(pixels, EventSystemTouchSensitivity.DragThresholdPixels(cm, dpi));

    [Fact]
    public void Touch_sensitivity_without_an_event_system_changes_nothing_and_with_one_sets_its_threshold()
    {
        var lone = m_game.Build(_ => new SceneObject("Lone").Add<EventSystemTouchSensitivity>());
        Assert.Null(lone.eventSystem);

        var events = m_game.Build(_ =>
        {
            var owner = new SceneObject("EventSystem");
            var system = owner.Add<EventSystem>();
            owner.Add<EventSystemTouchSensitivity>();
            return system;
        });
        // The expected value uses 0.5 cm, so this also pins the component's default distance.
        Assert.Equal(EventSystemTouchSensitivity.DragThresholdPixels(0.5f, m_game.Backend.Window.Dpi), events.DragThreshold);
    }
}
