/*
 * Tests the title keys and the drawn pictures of event notices. Keys come from EventBannerRules;
 * pictures from EventBannerArt are sampled by Silhouette into a string of light and dark marks,
 * which the tests then compare or search. No window or player data is needed.
 */
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Events;

public sealed class EventBannerArtTests
{
    /// <summary>
    /// The shared key needs gacha alone or gacha with an underscore after it, so gachapon_week
    /// keeps its own. A null resource leaves just the prefix.
    /// </summary>
    [Theory]
    [InlineData("spring_sale", "event.banner.spring_sale")]
    [InlineData("gacha_142", "event.banner.gacha")]
    [InlineData("gacha_199", "event.banner.gacha")]
    [InlineData("gacha", "event.banner.gacha")]
    [InlineData("gachapon_week", "event.banner.gachapon_week")]
    [InlineData(null, "event.banner.")]
    public void A_notice_title_is_keyed_by_its_resource_and_every_special_gacha_shares_one(string? resource, string key) =>
        Assert.Equal(key, EventBannerRules.TitleKey(new EventPopupData { resource = resource, resource_kr = resource + "_kr" }));

    [Fact]
    public void Each_kind_of_notice_has_its_own_medal_and_title()
    {
        string[] kinds = ["spring_sale", "roulette_day", "weekend_map", "mirel_attendance", "gpp_event", "new_gacha", "community", "big_update", "home_room"];
        // The medal's area, compared as the light/dark pattern only, so the theme colour does not make two pictures differ.
        var medals = kinds.Select(k => Silhouette(EventBannerArt.Draw(k), 60, 80, 160, 160)).ToList();
        // Two kinds with the same pattern would collapse into one and lower the count.
        Assert.Equal(kinds.Length, medals.Distinct().Count());
    }

    [Fact]
    public void The_ribbon_is_left_empty_for_the_title_the_popup_letters()
    {
        // The popup letters the title in the player's language; letters painted into the picture would show under it.
        var art = EventBannerArt.Draw("spring_sale");
        var ribbon = EventBannerArt.Ribbon;
        // The inset of 20 at the sides and 8 above and below keeps the ribbon's edge out, and the
        // finer step of 2 catches thin strokes.
        string inner = Silhouette(art, (int)ribbon.X + 20, (int)ribbon.Y + 8, (int)ribbon.Width - 40, (int)ribbon.Height - 16, 2);
        Assert.DoesNotContain('.', inner);
    }

    /// <summary>
    /// Samples row by row without separators, so two results compare only when size and step are
    /// equal; 160 by 160 at step 8 gives 400 marks.
    /// </summary>
    private static string Silhouette(Quvo.Engine.Imaging.ArtCanvas art, int left, int top, int width, int height, int step = 8)
    {
        var bits = new System.Text.StringBuilder();
        for (int y = top; y < top + height; y += step)
        {
            for (int x = left; x < left + width; x += step)
            {
                var c = art.Get(x, y);
                // Light means the three channels add up to more than 2.4, an average above 0.8:
                // 0.9 + 0.8 + 0.8 is light, 0.8 + 0.8 + 0.7 is dark.
                bits.Append(c.R + c.G + c.B > 2.4f ? '.' : '#');
            }
        }

        return bits.ToString();
    }
}
