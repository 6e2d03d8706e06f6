/*
 * Exercises the currency bar of hearts, cash and gold: its texts, layouts, changes of parent and
 * gain effects. The constructor builds the bar from its template in a headless game and gives it a
 * wallet, a clock and an unlimited-hearts end that read this class's fields, so a test changes a
 * field and then calls the bar. Changes to the scene go through Build and frames pass through
 * Step. xUnit makes a new instance per test case, so neither wallet nor clock carries over. The
 * pill test builds a second game, because it needs a canvas and a fixed window size.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Hub;

public sealed class CurrencyBarTests : IDisposable
{
    private static readonly DateTime s_now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly HeadlessGame m_game = new();
    private readonly Wallet m_wallet = new();
    private readonly UICurrency m_bar;
    private DateTime m_now = s_now;
    private DateTime m_unlimited = DateTime.MinValue;

    public CurrencyBarTests()
    {
        m_bar = m_game.Build(host =>
        {
            var parent = new SceneObject("Top");
            var view = new SceneObject(nameof(UICurrency), parent);
            view.Add<Engine.UI.RectTransform>();
            new UICurrencyTemplate().Build(view);
            UICurrency bar = view.Get<UICurrency>()!;
            bar.Wallet = m_wallet;
            // This delegate and the next read the fields when they are called, so a test can move
            // the clock or the unlimited end after Initialize.
            bar.Now = () => m_now;
            bar.UnlimitedUntil = () => m_unlimited;
            bar.Initialize();
            return bar;
        });
    }

    private sealed class Wallet : ICurrencyWallet
    {
        public int Cash { get; set; } = 10;

        public int Gold { get; set; } = 100;
    }

    /// <summary>
    /// Five lives with -1 to go read Max. 3725 seconds is over an hour and shows whole hours, 1H;
    /// 125 shows 02 and 05 as minutes and seconds. Unlimited time wins over the 40 seconds to the
    /// next heart: two days, five hours and 100 seconds become 2d 5h, while under a day 03 and 07
    /// are hours and minutes, with the 20 seconds dropped.
    /// </summary>
    [Theory]
    [InlineData(5, -1, 0, "Max", "", "")]
    [InlineData(3, 3725, 0, "1H", "", "")]
    [InlineData(3, 125, 0, ":", "02", "05")]
    [InlineData(3, 59, 0, ":", "00", "59")]
    [InlineData(3, 40, (2 * 86400) + (5 * 3600) + 100, "2d 5h", "", "")]
    [InlineData(3, 40, (3 * 3600) + (7 * 60) + 20, ":", "03", "07")]
    public void The_hearts_show_the_time_to_the_next_one_or_the_unlimited_time_left(int life, int toNext, int unlimitedSeconds, string dot, string minute, string second)
    {
        // DateTime.MinValue lies before the test clock and so means that no unlimited time is
        // running.
        m_unlimited = unlimitedSeconds > 0 ? s_now.AddSeconds(unlimitedSeconds) : DateTime.MinValue;
        m_game.Build(_ => m_bar.SetPanelInfo(UICurrency.AlignType.kLeftTriple));
        m_game.Build(_ => m_bar.UpdateLifeInfo(life, toNext));
        Assert.Equal(dot, m_bar.DotText);
        Assert.Equal(minute, m_bar.MinuteText);
        Assert.Equal(second, m_bar.SecondText);
        Assert.Equal(unlimitedSeconds > 0, m_bar.IsUnlimitedShown);
    }

    [Fact]
    public void Full_hearts_read_in_the_players_language()
    {
        m_game.Build(host =>
        {
            var tables = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources });
            host.CreateObject(nameof(LogicDataManager)).Add(tables).LoadLogicData();
            // The language is switched before the hearts are written, so the one UpdateLifeInfo
            // call must already pick the Japanese word from the loaded tables.
            tables.StringBagStorage!.ChangeLanguage(SupportLanguage.kJapanese);
            m_bar.SetPanelInfo(UICurrency.AlignType.kLeftTriple);
            m_bar.UpdateLifeInfo(5, -1);
        });
        Assert.Equal("最大", m_bar.DotText);
    }

    /// <summary>
    /// The second call comes at the same m_now and is dropped although both life and time differ,
    /// so the 3 stays. One second later the same arguments get through, and 124 seconds reads 02
    /// and 04.
    /// </summary>
    [Fact]
    public void Within_one_server_second_the_hearts_are_not_rewritten()
    {
        m_game.Build(_ => m_bar.SetPanelInfo(UICurrency.AlignType.kCenterTriple));
        m_game.Build(_ => m_bar.UpdateLifeInfo(3, 125));
        m_game.Build(_ => m_bar.UpdateLifeInfo(4, 124));
        Assert.Equal("3", m_bar.LifeText);
        m_now = s_now.AddSeconds(1);
        m_game.Build(_ => m_bar.UpdateLifeInfo(4, 124));
        Assert.Equal(("4", "02", "04"), (m_bar.LifeText, m_bar.MinuteText, m_bar.SecondText));
    }

    /// <summary>
    /// The value 9, cast from a number, expects the same result as kCenterTriple: padding 45 and 25
    /// with the hearts shown. kDouble is the row without hearts.
    /// </summary>
    [Theory]
    [InlineData(UICurrency.AlignType.kDouble, 150, 150, false)]
    [InlineData(UICurrency.AlignType.kLeftTriple, 45, 90, true)]
    [InlineData(UICurrency.AlignType.kCenterTriple, 45, 25, true)]
    [InlineData(UICurrency.AlignType.kRgihtTriple, 115, 5, true)]
    [InlineData((UICurrency.AlignType)9, 45, 25, true)]
    public void A_layout_sets_the_padding_and_the_heart_part(UICurrency.AlignType type, float left, float right, bool hearts)
    {
        m_game.Build(_ => m_bar.SetPanelInfo(type));
        Assert.Equal((left, right), (m_bar.m_layoutGroup!.Padding.Left, m_bar.m_layoutGroup.Padding.Right));
        Assert.Equal(hearts, m_bar.m_LifeButton!.ActiveSelf);
        Assert.True(m_bar.Owner.ActiveSelf);
    }

    /// <summary>
    /// BaseAlignFor works back from a right padding to the layout that sets it, as 90 gives
    /// kLeftTriple. A padding that none of these layouts sets, such as 7, falls back to kDouble.
    /// </summary>
    [Theory]
    [InlineData(90, UICurrency.AlignType.kLeftTriple)]
    [InlineData(25, UICurrency.AlignType.kCenterTriple)]
    [InlineData(5, UICurrency.AlignType.kRgihtTriple)]
    [InlineData(150, UICurrency.AlignType.kDouble)]
    [InlineData(7, UICurrency.AlignType.kDouble)]
    public void The_base_layout_comes_from_the_scenes_right_padding(float right, UICurrency.AlignType expected) =>
        Assert.Equal(expected, m_bar.BaseAlignFor(right));

    [Fact]
    public void A_borrow_inside_a_borrow_is_undone_by_the_inner_previous_and_the_outer_base()
    {
        // Kept from before the first borrow, as the parent the bar has to return to in the end.
        SceneObject home = m_game.Build(_ => m_bar.Owner.Parent!);
        var popups = m_game.Build(_ => new SceneObject("Popups"));
        var buy = m_game.Build(_ => new SceneObject("Buy", popups).Add<UIADRewardPopup>());
        var shop = m_game.Build(_ => new SceneObject("Shop", popups).Add<UIADRewardPopup>());
        m_game.Build(_ => m_bar.SetPanelInfo(UICurrency.AlignType.kDouble));
        m_game.Build(_ => m_bar.SetLastSibliing(buy));
        m_game.Step();
        m_game.Build(_ => m_bar.SetPanelInfo(UICurrency.AlignType.kCenterTriple));
        m_game.Build(_ => m_bar.SetLastSibliing(shop));
        m_game.Step();
        Assert.Equal(popups, m_bar.Owner.Parent);
        // Goes back one step, to the layout set for the first borrow. Both popups hang under the
        // same parent, so the parent does not change here and the layout is what tells the two
        // borrows apart.
        m_game.Build(_ => m_bar.ReturnPreSetting());
        Assert.Equal(UICurrency.AlignType.kDouble, m_bar.Align);
        Assert.Equal(popups, m_bar.Owner.Parent);
        // Undoes the outer borrow as well: the layout and the parent both return to what the bar
        // had in its scene.
        m_game.Build(_ => m_bar.ReturnBaseSetting());
        Assert.Equal(m_bar.BaseAlign, m_bar.Align);
        Assert.Equal(home, m_bar.Owner.Parent);
    }

    /// <summary>
    /// Cash starts at 10. The 15 arrives with the opening flag and stays silent; 20 is a gain and
    /// plays cash, while gold falling from 100 to 50 does not play. Gold 60 then plays, which shows
    /// that a loss also moves the remembered amount, since 60 against 100 would be no gain. The
    /// last drop of cash to 5 is silent.
    /// </summary>
    [Fact]
    public void Only_a_gain_plays_its_effect_and_a_refresh_at_opening_never_does()
    {
        var played = new List<string>();
        m_bar.GainEffectPlayed += played.Add;
        m_game.Build(_ => m_bar.UpdateCurrency(true));
        m_wallet.Cash = 15;
        m_game.Build(_ => m_bar.UpdateCurrency(true));
        m_wallet.Cash = 20;
        m_wallet.Gold = 50;
        m_game.Build(_ => m_bar.UpdateCurrency(false));
        m_wallet.Gold = 60;
        m_wallet.Cash = 5;
        m_game.Build(_ => m_bar.UpdateCurrency(false));
        Assert.Equal(["cash", "gold"], played);
    }

    [Fact]
    public void A_gain_pops_the_icon_of_its_currency_and_puts_it_back()
    {
        SceneObject gem = m_game.Build(_ => m_bar.Owner.FindChild("Cash/Icon")!);
        SceneObject coin = m_game.Build(_ => m_bar.Owner.FindChild("Gold/Icon")!);
        // Gives the bar its starting amounts without an effect, so the rise from 10 to 30 is the
        // one gain.
        m_game.Build(_ => m_bar.UpdateCurrency(true));
        m_wallet.Cash = 30;
        m_game.Build(_ => m_bar.UpdateCurrency(false));
        // Seven frames land inside the pop; thirty more must bring the icon back to 1, compared to
        // three decimals.
        m_game.Step(7);

        Assert.True(gem.LocalScale.X > 1.2f);
        Assert.Equal(1f, coin.LocalScale.X);
        m_game.Step(30);
        Assert.Equal(1f, gem.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(UICurrency.AlignType.kDouble)]
    [InlineData(UICurrency.AlignType.kLeftTriple)]
    [InlineData(UICurrency.AlignType.kCenterTriple)]
    [InlineData(UICurrency.AlignType.kRgihtTriple)]
    [InlineData(null)] // as a scene opens it, before any screen picks a layout
    public void On_a_full_width_canvas_every_pill_holds_its_whole_text_and_none_covers_another(UICurrency.AlignType? type)
    {
        using var game = new HeadlessGame(width: 540, height: 960);
        UICurrency bar = game.Build(host =>
        {
            var canvas = new SceneObject("Top");
            canvas.Add<Engine.UI.Canvas>().ReferenceResolution = new System.Numerics.Vector2(750f, 1334f);
            var view = new SceneObject(nameof(UICurrency), canvas);
            view.Add<Engine.UI.RectTransform>();
            new UICurrencyTemplate().Build(view);
            UICurrency made = view.Get<UICurrency>()!;
            made.Wallet = new Wallet { Cash = 999_999, Gold = 999_999 };
            made.Now = () => s_now;
            made.UnlimitedUntil = () => DateTime.MinValue;
            made.Initialize();
            return made;
        });
        game.Build(_ =>
        {
            if (type is { } chosen)
            {
                bar.SetPanelInfo(chosen);
            }
            else
            {
                bar.Open();
            }

            bar.UpdateLifeInfo(5, -1);
        });
        game.Step(2);

        game.Build(_ =>
        {
            var pills = new List<(string Name, RectF Box)>();
            // A pill is an active direct child with a Button. The list keeps child order, which
            // the overlap check further down takes as left to right.
            foreach (SceneObject pill in Enumerable.Range(0, bar.Owner.ChildCount).Select(bar.Owner.GetChild).Where(c => c.ActiveSelf && c.Get<Engine.UI.Button>() is not null))
            {
                var texts = new List<Engine.UI.Text>();
                pill.GetAllInChildren(texts);
                RectF box = pill.Get<Engine.UI.RectTransform>()!.ScreenRect();
                pills.Add((pill.Name, box));
                foreach (Engine.UI.Text text in texts.Where(t => t.Owner.ActiveInHierarchy && t.Value.Length > 0 && t.Owner.Name != "Sign"))
                {
                    Engine.UI.RectTransform rect = text.RectTransform;
                    RectF shown = rect.ScreenRect();
                    float scale = shown.Width / rect.Rect.Width;
                    // Width of the drawn text in screen pixels: the preferred width, capped at the
                    // rect, times the ratio of screen width to canvas width. The check below takes
                    // the text as centred in its rect and allows half a pixel for rounding.
                    float ink = Math.Min(text.PreferredWidth, rect.Rect.Width) * scale;
                    Assert.False(text.IsTruncated, $"{pill.Name}/{text.Owner.Name} \"{text.Value}\" is cut");
                    Assert.True(shown.Center.X - (ink / 2f) >= box.X - 0.5f && shown.Center.X + (ink / 2f) <= box.X + box.Width + 0.5f,
                        $"{pill.Name}/{text.Owner.Name} \"{text.Value}\" runs out of its pill");
                }
            }

            // Two pills for kDouble, which hides the hearts, and three otherwise. With a null type
            // the bar was opened without a chosen layout, so its base layout decides.
            Assert.Equal((type ?? bar.BaseAlign) == UICurrency.AlignType.kDouble ? 2 : 3, pills.Count);
            for (int i = 1; i < pills.Count; i++)
            {
                Assert.True(pills[i - 1].Box.X + pills[i - 1].Box.Width <= pills[i].Box.X + 0.5f, $"{pills[i - 1].Name} covers {pills[i].Name}");
            }

            Assert.True(pills[0].Box.X >= 0f && pills[^1].Box.X + pills[^1].Box.Width <= 540.5f, "the bar leaves the screen");
        });
    }

    public void Dispose() => m_game.Dispose();
}
