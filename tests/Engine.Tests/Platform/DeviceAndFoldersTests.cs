/*
 * Checks what the engine learns from the machine it runs on: its folders, locale, install id,
 * opening of addresses and clipboard. Folder and locale tests pass in their own environment values
 * and cultures, so the results do not depend on the computer running them. The others use a
 * HeadlessGame, whose backend records opened addresses instead of handing them to a browser.
 */
using System.Globalization;
using Quvo.Engine.Platform;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Platform;

public sealed class DeviceAndFoldersTests
{
    /// <summary>
    /// A relative XDG path counts as unset, so it gives the same home-folder result as null.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/data/Quvo")]
    [InlineData(null, "/home/kim/.local/share/Quvo")]
    [InlineData("relative/path", "/home/kim/.local/share/Quvo")]
    public void The_data_folder_follows_xdg_and_falls_back_to_the_home_folder(string? xdgData, string expected)
    {
        var variables = new Dictionary<string, string?> { ["HOME"] = "/home/kim", ["XDG_DATA_HOME"] = xdgData };
        AppFolders folders = AppFolders.FromEnvironment(name => variables.GetValueOrDefault(name));
        Assert.Equal(expected, folders.Data);
        Assert.Equal("/home/kim/.config/Quvo", folders.Config);
        Assert.Equal("/home/kim/.cache/Quvo", folders.Cache);
    }

    /// <summary>
    /// The empty name is the invariant culture, which has no country and falls back to English. A
    /// bare "fr" has a language but no region, so its country stays empty. An override is put into
    /// upper case: "jp" becomes "JP".
    /// </summary>
    [Theory]
    [InlineData("ko-KR", null, null, "KR", "ko")]
    [InlineData("en-US", "jp", "ja", "JP", "ja")]
    [InlineData("", null, null, "", "en")]
    [InlineData("fr", null, null, "", "fr")]
    public void Country_and_language_come_from_the_locale_unless_overridden(
        string culture, string? country, string? language, string expectedCountry, string expectedLanguage)
    {
        string folder = Path.GetTempPath();
        var device = new DeviceFacts(folder, CultureInfo.GetCultureInfo(culture), country, language);
        Assert.Equal(expectedCountry, device.CountryCode);
        Assert.Equal(expectedLanguage, device.LanguageCode);
        Assert.Equal("Desktop", device.Model);
        Assert.True(device.MemoryMegabytes > 0);
    }

    [Fact]
    public void The_install_id_is_made_once_kept_outside_the_preferences_and_a_damaged_one_replaced()
    {
        using var game = new HeadlessGame();
        string id = game.Host.Device.InstallId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second instance over the same folder must read the stored id and not make a new one.
        Assert.Equal(id, new DeviceFacts(game.Host.Folders.Data).InstallId);
        Assert.False(game.Host.Preferences.HasKey("install-id"));

        File.WriteAllText(Path.Combine(game.Host.Folders.Data, DeviceFacts.InstallIdFileName), "broken");
        var reports = new List<string>();
        string fresh = new DeviceFacts(game.Host.Folders.Data, report: reports.Add).InstallId;
        Assert.NotEqual(id, fresh);
        // Replacing a damaged id is reported once, so the change does not pass silently.
        Assert.Single(reports);
    }

    /// <summary>
    /// The address must match as given: spaces around it, including the no-break space, are refused
    /// and not trimmed. So are line breaks and U+202E, which reverses how the following text is
    /// displayed.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/support", true)]
    [InlineData("mailto:help@example.org?subject=Hi%20there", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/\n--option", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org\u00a0", false)]
    [InlineData("https://example.org/\u202egnp.exe", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void Only_https_and_mailto_addresses_are_opened(string address, bool opened)
    {
        using var game = new HeadlessGame();
        Assert.Equal(opened, game.Host.Addresses.Open(address));
        // A refused address must not reach the backend at all, and an accepted one reaches it once
        // and unchanged.
        Assert.Equal(opened ? [address] : [], game.Backend.OpenedAddresses);
        Assert.Equal(opened, AddressOpener.Refusal(address) is null);
    }

    [Fact]
    public void The_headless_clipboard_keeps_text_in_memory()
    {
        using var game = new HeadlessGame();
        game.Host.Clipboard.SetText("QUVO-1234");
        Assert.Equal("QUVO-1234", game.Host.Clipboard.GetText());
    }
}
