/*
 * Checks the two address rules for event notices: building a banner's download address and
 * deciding whether a notice link may open.
 */
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Events;

public sealed class EventBannerRulesTests
{
    /// <summary>
    /// The platform goes between base and name, and a missing slash after the base is added. Plain
    /// http passes for the loopback address but not for another host. A refused base or name gives
    /// null, as do an upper-case letter, a path step and an empty name.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/EventBanner_142/", "spring_sale", "https://cdn.example/EventBanner_142/Linux/spring_sale")]
    [InlineData("http://127.0.0.1:8080/banners", "gacha_142_kr", "http://127.0.0.1:8080/banners/Linux/gacha_142_kr")]
    [InlineData("http://cdn.example/", "spring_sale", null)]
    [InlineData("file:///etc/", "passwd", null)]
    [InlineData("https://cdn.example/", "../secret", null)]
    [InlineData("https://cdn.example/", "Spring", null)]
    [InlineData("https://cdn.example/", "", null)]
    [InlineData("not an address", "a", null)]
    public void Banner_addresses_need_a_safe_base_and_name(string baseAddress, string resource, string? expected) =>
        Assert.Equal(expected, EventBannerRules.BannerAddress(baseAddress, "Linux", resource));

    /// <summary>
    /// Other schemes are refused, and so is an https address with a line break inside.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/event", true)]
    [InlineData("http://example.org/event", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\nx", false)]
    [InlineData("", false)]
    public void Only_https_notice_addresses_open(string url, bool opens) =>
        Assert.Equal(opens, EventBannerRules.IsOpenableUrl(url));
}
