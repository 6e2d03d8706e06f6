/*
 * Checks which special offer the manager picks for a player, by offer type, weight, order, earlier
 * purchases, hearts, delays and the clock. The constructor builds one headless game with a fixed
 * time and player, then each test swaps in a small table through Table, or keeps the shipped one,
 * and reads the picks through Draws. Chance and the clock live in state that the manager reads at
 * draw time, so a test sets them before it draws. Picks are compared by iapID, with 0 standing for
 * no offer.
 */
using System.Globalization;
using System.Text;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Store;

public sealed class SpecialOfferChoiceTests : IDisposable
{
    /// <summary>
    /// The table helper's offer window, all of 2027, surrounds this time, so dates never decide a
    /// pick; the tests only step a day or so ahead of it.
    /// </summary>
    private static readonly DateTime s_now = new(2027, 3, 10, 12, 0, 30, DateTimeKind.Utc);
    private readonly HeadlessGame m_game = new();
    private readonly SpecialOfferManager m_offers;
    private readonly ClientDataManager m_player;

    public SpecialOfferChoiceTests()
    {
        (m_offers, m_player) = m_game.Build(host =>
        {
            // The tables come first because Chance later writes into the loaded game constants,
            // and the shipped-offers test reads its offers and products from them.
            host.CreateObject("Tables").Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources, SystemCulture = new("en") })).LoadLogicData();
            TimeUtility.SetServerBaseTime(s_now);
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            // The UID becomes part of the preference key that holds an offer's hidden-until time,
            // as in specialOffer_12_QV-1 further down.
            player.UserUID = "QV-1";
            // Three days since joining keeps the new-user offers running until a test moves the
            // date back.
            player.JoinDate = s_now.AddDays(-3);
            player.LifeInfo = new ProtoBufClientData.RefreshableInfo { Value = 5, LastRefreshTime = s_now };
            return (SpecialOfferManager.Create(), player);
        });
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>Offers as (id, type, iapID, prob, order, closeDelay, required), all open around the test's now.</summary>
    private void Table(params (int Id, SpecialOfferData.OfferType Type, int IapID, int Prob, int Order, int CloseDelay, int Required)[] rows)
    {
        var text = new StringBuilder("<dict>");
        foreach (var r in rows)
        {
            // Only the fields that steer a pick vary. The buy delay is fixed at 0 and the window
            // is open, so neither can hide a row by accident. The invariant culture keeps the
            // numbers in the form the parser reads on any machine.
            text.Append(string.Create(CultureInfo.InvariantCulture, $"<key>{r.Id}</key><dict><key>type</key><integer>{(int)r.Type}</integer><key>resource</key><string>UISpecialOffer_{r.Id}</string><key>iapID</key><integer>{r.IapID}</integer><key>prob</key><integer>{r.Prob}</integer><key>order</key><integer>{r.Order}</integer><key>closeDelay</key><integer>{r.CloseDelay}</integer><key>buyDelay</key><integer>0</integer><key>start_time</key><string>2027-01-01 00:00:00</string><key>end_time</key><string>2028-01-01 00:00:00</string><key>required</key><integer>{r.Required}</integer></dict>"));
        }

        // Replaces the manager's whole table, so a second call in one test drops the earlier rows.
        // The plist wrapper is added by Load, hence the bare dict here.
        m_offers.Table = StoreTables.Load<SpecialOfferDataStorage>(text.Append("</dict>").ToString(), "SpecialOfferData");
    }

    /// <summary>
    /// Percentage of draws that show a normal offer at all: 100 leaves only the weights to decide,
    /// 0 shows none.
    /// </summary>
    private void Chance(int chance) => m_game.Build(_ => LogicDataManager.Instance!.GameConstantsDataStorage!.GameConstantsData.SpecialOfferChance = chance);

    /// <summary>
    /// Returns one iapID per draw, 0 where the manager gives null, so no row in these tables may
    /// use 0 as its product.
    /// </summary>
    private List<int> Draws(SpecialOfferData.OfferType type, int times, ulong seed = 7) => m_game.Build(_ =>
    {
        // Reseeding on each call makes the same table, chance and seed give the same list, which
        // keeps the range checks below from failing now and then.
        RandomUtility.Reseed(seed);
        return Enumerable.Range(0, times).Select(_ => m_offers.GetCurrentShowOfferData(type)?.iapID ?? 0).ToList();
    });

    [Fact]
    public void A_normal_offer_is_drawn_by_weight_a_weight_of_zero_never_wins_and_a_chance_of_zero_shows_none()
    {
        // Weights 0, 30 and 70: product 15 should take about 30 of 100, or 180 of 600 draws, and
        // the range of 120 to 240 leaves room for the seed. Product 4 stands first yet must not
        // win.
        Table((1, SpecialOfferData.OfferType.Normal, 4, 0, 0, 24, 0), (2, SpecialOfferData.OfferType.Normal, 15, 30, 0, 24, 0), (3, SpecialOfferData.OfferType.Normal, 16, 70, 0, 24, 0));
        Chance(100);
        List<int> draws = Draws(SpecialOfferData.OfferType.Normal, 600);
        Assert.DoesNotContain(4, draws);
        Assert.InRange(draws.Count(d => d == 15), 120, 240);
        Assert.Equal(600, draws.Count(d => d is 15 or 16));
        // The same seed repeats the sequence draw by draw, not just its totals.
        Assert.Equal(draws, Draws(SpecialOfferData.OfferType.Normal, 600));

        Chance(0);
        Assert.All(Draws(SpecialOfferData.OfferType.Normal, 300), d => Assert.Equal(0, d));

        // About 300 of 1000 draws should pass a chance of 30, so 230 to 370 allows 70 either way.
        Chance(30);
        int shown = Draws(SpecialOfferData.OfferType.Normal, 1000).Count(d => d != 0);
        Assert.InRange(shown, 230, 370);
    }

    [Fact]
    public void Normal_offers_all_weighted_zero_show_none()
    {
        // The total weight is 0 here, so the pick has to end in no offer even though the chance of
        // 100 lets each draw through.
        Table((1, SpecialOfferData.OfferType.Normal, 4, 0, 0, 24, 0), (2, SpecialOfferData.OfferType.Normal, 15, 0, 0, 24, 0));
        Chance(100);
        Assert.All(Draws(SpecialOfferData.OfferType.Normal, 50), d => Assert.Equal(0, d));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void The_hearts_pack_is_drawn_only_while_the_player_has_two_hearts_or_fewer(int hearts, bool drawn)
    {
        // Equal weights make the pack about every second pick while it is allowed, so its absence
        // from 100 draws can only come from the hearts rule. Two hearts is the highest value that
        // lets it in.
        Table((1, SpecialOfferData.OfferType.Normal, SpecialOfferManager.kHeartsPackIapID, 50, 0, 24, 0), (2, SpecialOfferData.OfferType.Normal, 4, 50, 0, 24, 0));
        Chance(100);
        m_player.LifeInfo!.Value = hearts;
        Assert.Equal(drawn, Draws(SpecialOfferData.OfferType.Normal, 100).Contains(SpecialOfferManager.kHeartsPackIapID));
    }

    [Fact]
    public void A_closed_offer_stays_hidden_for_its_close_delay_and_an_unreadable_time_counts_as_long_ago()
    {
        // Both weights are 0 and yet both can be picked: this type ranks by order, where 10 beats
        // 5, and ignores the weight.
        Table((1, SpecialOfferData.OfferType.IngameOffer, 12, 0, 10, 24, 0), (2, SpecialOfferData.OfferType.IngameOffer, 24, 0, 5, 24, 0));
        SpecialOfferData first = m_offers.Table!.SpecialOfferDataDict[1];
        Assert.Equal(12, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);

        // Hides product 12 for 24 hours from the current server time. Product 24 takes its place
        // at once and still holds it after 23 hours; one second past the 24, product 12 is back.
        m_game.Build(_ => m_offers.setPopupNewAvailableTime(first, first.closeDelay));
        Assert.Equal(24, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
        m_game.Build(_ => TimeUtility.SetServerBaseTime(s_now.AddHours(23)));
        Assert.Equal(24, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
        m_game.Build(_ => TimeUtility.SetServerBaseTime(s_now.AddHours(24).AddSeconds(1)));
        Assert.Equal(12, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);

        // The text is no date, and the offer must still show rather than stay hidden or throw.
        m_game.Build(host => host.Preferences.SetString("specialOffer_12_QV-1", "soon"));
        Assert.Equal(12, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
    }

    [Fact]
    public void In_game_offers_go_by_order_the_first_on_a_tie_and_an_order_of_zero_never()
    {
        // Product 12 has order 0 and is passed over; 24 and 11 tie on 5, and the earlier row wins.
        // Alone in the table, order 0 still gives no offer.
        Table((1, SpecialOfferData.OfferType.IngameOffer, 12, 0, 0, 24, 0), (2, SpecialOfferData.OfferType.IngameOffer, 24, 0, 5, 24, 0), (3, SpecialOfferData.OfferType.IngameOffer, 11, 0, 5, 24, 0));
        Assert.Equal(24, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
        Table((1, SpecialOfferData.OfferType.IngameOffer, 12, 0, 0, 24, 0));
        Assert.Equal(0, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
    }

    [Fact]
    public void New_user_offers_last_thirty_days_need_their_earlier_purchase_and_come_before_normal_offers()
    {
        // Product 25 stands first but requires product 11, so 11 is picked until its purchase is
        // counted, and 25 after that.
        Table((5, SpecialOfferData.OfferType.NewUser, 25, 0, 0, 24, 11), (6, SpecialOfferData.OfferType.NewUser, 11, 0, 0, 24, 0), (1, SpecialOfferData.OfferType.Normal, 4, 50, 0, 24, 0));
        Chance(100);
        Assert.Equal(11, Draws(SpecialOfferData.OfferType.NewUser, 1)[0]);
        m_game.Build(_ => m_player.BuyIAPCount(11));
        Assert.Equal(25, Draws(SpecialOfferData.OfferType.NewUser, 1)[0]);

        // With the chance at 100 the normal offer could be shown as well, so preparing product 25
        // proves that new-user offers are tried first.
        m_game.Build(_ => m_offers.StartRoutine(m_offers.CheckShowSpecialOfferUI()));
        Assert.True(m_offers.IsShowSpecialOffer);
        Assert.Equal(25, m_offers.PreparedOffer!.iapID);

        // At exactly thirty days the pick falls back from 25 to 11, and an offer of the new-user
        // type is still prepared ahead of the normal one.
        m_player.JoinDate = s_now.AddDays(-30);
        Assert.Equal(11, Draws(SpecialOfferData.OfferType.NewUser, 1)[0]);
        m_game.Build(_ => m_offers.StartRoutine(m_offers.CheckShowSpecialOfferUI()));
        Assert.Equal(SpecialOfferData.OfferType.NewUser, m_offers.PreparedOffer!.type);

        // A blocked country overrides the pick: the same player and table now show nothing.
        m_offers.IsIAPBlockCountry = () => true;
        m_game.Build(_ => m_offers.StartRoutine(m_offers.CheckShowSpecialOfferUI()));
        Assert.False(m_offers.IsShowSpecialOffer);
    }

    [Fact]
    public void The_shipped_offers_draw_the_hearts_pack_and_find_their_moved_products_until_bought_up()
    {
        IAPDataStorage products = m_game.Build(_ => LogicDataManager.Instance!.IAPDataStorage!);
        SpecialOfferDataStorage shipped = m_game.Build(_ => LogicDataManager.Instance!.SpecialOfferDataStorage!);
        // Single throws unless exactly one shipped offer sells the product, so each lookup also
        // checks for missing and doubled rows.
        SpecialOfferData Sold(int iapID) => shipped.SpecialOfferDataDict.Values.Single(o => o.iapID == iapID);
        Assert.Equal((SpecialOfferData.OfferType.Normal, UISpecialOfferPanel.kHeartsResource), (Sold(SpecialOfferManager.kHeartsPackIapID).type, Sold(SpecialOfferManager.kHeartsPackIapID).resource));
        Assert.Equal((SpecialOfferData.OfferType.IngameOffer, IAPBuyType.kWeekly), (Sold(24).type, products.IAPDataDict[24].buy_type));
        Assert.Equal((SpecialOfferData.OfferType.NewUser, IAPBuyType.kMonthly, 11), (Sold(25).type, products.IAPDataDict[25].buy_type, Sold(25).required));
        Assert.DoesNotContain(shipped.SpecialOfferDataDict.Values, o => o.iapID == IAPManager.kOneTimePackageID);

        Chance(100);
        m_player.LifeInfo!.Value = 1;
        Assert.Contains(SpecialOfferManager.kHeartsPackIapID, Draws(SpecialOfferData.OfferType.Normal, 200));
        m_player.LifeInfo.Value = 3;
        Assert.DoesNotContain(SpecialOfferManager.kHeartsPackIapID, Draws(SpecialOfferData.OfferType.Normal, 200));

        // The continue popup's second offer once the first is hidden; once bought it waits for the next week, not its delay.
        m_game.Build(_ => m_offers.setPopupNewAvailableTime(Sold(12), 24 * 7));
        Assert.Equal(24, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);
        // The clock ends one hour past the buy delay, so the delay no longer hides product 24 and
        // the 0 comes from its weekly purchase count. Product 12 must still be inside its 168
        // hidden hours for this to hold.
        m_game.Build(_ =>
        {
            m_player.BuyIAPCount(24);
            m_offers.setPopupNewAvailableTime(Sold(24), Sold(24).buyDelay);
            TimeUtility.SetServerBaseTime(s_now.AddHours(Sold(24).buyDelay + 1));
        });
        Assert.Equal(0, Draws(SpecialOfferData.OfferType.IngameOffer, 1)[0]);

        // The new-user follow-up after the starter pack was bought and its offer put away.
        Assert.Equal(11, Draws(SpecialOfferData.OfferType.NewUser, 1)[0]);
        m_game.Build(_ =>
        {
            m_player.BuyIAPCount(11);
            m_offers.setPopupNewAvailableTime(Sold(11), Sold(11).buyDelay);
        });
        Assert.Equal(25, Draws(SpecialOfferData.OfferType.NewUser, 1)[0]);
    }

    [Theory]
    [InlineData(0, 3, 4, 5, "Time left: 3d 4h 5m")]
    [InlineData(-1, 0, 0, 0, "Time left: 0d 0h 0m")]
    public void A_new_user_offer_says_how_long_it_still_runs(int sign, int days, int hours, int minutes, string text)
    {
        // The extra 20 seconds must be dropped, not rounded up to a sixth minute. A negative sign
        // ignores the other numbers and uses two hours past the end, which must read as zeros.
        TimeSpan left = sign < 0 ? TimeSpan.FromHours(-2) : new TimeSpan(days, hours, minutes, 20);
        Assert.Equal(text, UISpecialOfferPanel.NewUserRemainText("Time left", left));
    }
}
