using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Events;

public sealed class EventBannerArtTests
{
    [Theory]
    [InlineData("spring_sale", "SPRING SALE")]
    [InlineData("spring_sale_jp", "SPRING SALE")]
    [InlineData("roulette_day_kr", "ROULETTE DAY")]
    [InlineData("mirel_attendance_tw", "DAILY GIFTS")]
    [InlineData("gacha_142_kr", "SPECIAL DRAW")]
    [InlineData("été_спец", "EVENT")]
    public void Titles_drop_the_language_suffix_and_fall_back_when_unwritable(string resource, string title) =>
        Assert.Equal(title, EventBannerArt.TitleOf(resource));

    [Fact]
    public void Each_kind_of_notice_has_its_own_medal_and_title()
    {
        string[] kinds = ["spring_sale", "roulette_day", "weekend_map", "mirel_attendance", "gpp_event", "new_gacha", "community", "big_update", "home_room"];
        // The medal's area, compared as the light/dark pattern only, so the theme colour does not make two pictures differ.
        var medals = kinds.Select(k => Silhouette(EventBannerArt.Draw(k), 60, 80, 160, 160)).ToList();
        Assert.Equal(kinds.Length, medals.Distinct().Count());

        // Two notices with the same picture still differ by the title on their ribbons.
        Assert.NotEqual(Silhouette(EventBannerArt.Draw("spring_sale"), 10, 280, 260, 40, 2), Silhouette(EventBannerArt.Draw("winter_sale"), 10, 280, 260, 40, 2));
    }

    private static string Silhouette(Quvo.Engine.Imaging.ArtCanvas art, int left, int top, int width, int height, int step = 8)
    {
        var bits = new System.Text.StringBuilder();
        for (int y = top; y < top + height; y += step)
        {
            for (int x = left; x < left + width; x += step)
            {
                var c = art.Get(x, y);
                bits.Append(c.R + c.G + c.B > 2.4f ? '.' : '#');
            }
        }

        return bits.ToString();
    }
}
