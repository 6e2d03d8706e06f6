/*
 * Runs the client's status check, ServerStatus.Load, once against canned HTTP answers and once
 * against the local server's own file. The string builders nest: Status makes a state block, Entry
 * wraps one in a version's addresses, and File puts the entries into a plist that the theory
 * serves as the response body. A case sets the client version first, starts the load as a routine,
 * steps the game until the check has ended, and then reads the status object, the captured popups
 * and NetworkConfig.
 */
using System.Net;
using System.Text;
using Quvo.Game.Net;
using Quvo.TestHost;

namespace Quvo.LocalServer.Tests;

/// <summary>The status check against status files of every kind.</summary>
public sealed class ServerStatusTests
{
    /// <summary>
    /// Gives the same body with a 200 for whatever is requested, so a case's outcome depends on the
    /// text and the client version alone. The HTML row therefore arrives as a successful response
    /// and has to be rejected by its content.
    /// </summary>
    private sealed class FileHandler(string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8) });
    }

    /// <summary>
    /// The rows using this show that state 1 lets the client play, while 2 and 3 stop it with the
    /// maintenance and closed messages. The min value is inclusive: with 1.1.0, client 1.0.5 is
    /// told to update and client 1.1.0 plays.
    /// </summary>
    private static string Status(int state, string notice = "", string min = "1.0.0") => $"""
        <dict><key>notice</key><string>{notice}</string><key>state</key><integer>{state}</integer>
        <key>minDataVersion</key><integer>0</integer><key>minClientVersion</key><string>{min}</string>
        <key>japanLive</key><integer>1</integer><key>adEnable</key><string>1</string><key>adDisable</key><string>KR</string>
        <key>interstitialDisable</key><string></string><key>interstitialLevel</key><integer>7</integer><key>LastStage</key><integer>45</integer></dict>
        """;

    /// <summary>
    /// The version is appended to the request address, so the address asserted later reveals which
    /// entry was chosen. The 1234 in the asset bundle folder is what the test expects to be shown
    /// as the data version.
    /// </summary>
    private static string Entry(string version, string status, string request = "https://game.example/") => $"""
        <key>{version}</key><dict><key>status</key>{status}<key>request</key><string>{request}{version}</string>
        <key>storeURL</key><string>https://store.example/</string><key>assetBundle</key><string>https://cdn.example/AssetBundle_1234/</string>
        <key>assetBundle_china</key><string>https://cdn2.example/</string><key>eventPopUp</key><string>https://game.example/popup</string></dict>
        """;

    /// <summary>
    /// The text starts with a byte order mark, which the parser has to accept. A null rootStatus
    /// leaves the root key out; when present, a root state of 2 stops play even though the entry's
    /// own state is 1.
    /// </summary>
    private static string File(string entries, string? rootStatus = null) =>
        "\uFEFF<?xml version=\"1.0\"?><plist version=\"1.0\"><dict>" + (rootStatus is null ? "" : "<key>status</key>" + rootStatus)
        + "<key>server</key><dict>" + entries + "</dict></dict></plist>";

    /// <summary>
    /// The highest entry not above the client's version wins: 1.2.5 takes 1.2.0 rather than 1.3.0,
    /// and 1.1.0 finds nothing when the lowest entry is 1.2.0. Rows that fail to load still expect
    /// CanPlay to be true, so that value alone does not prove a successful check.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string?, string?> Files => new()
    {
        // body, client version, loaded, can play, request address chosen, first popup
        { File(Entry("1.2.0", Status(1)) + Entry("1.3.0", Status(1))), "1.2.5", true, true, "https://game.example/1.2.0", null },
        { File(Entry("1.2.0", Status(1)) + Entry("1.3.0", Status(1))), "1.3.0", true, true, "https://game.example/1.3.0", null },
        { File(Entry("1.0.0", Status(1, "Hello")), Status(1)), "1.0.0", true, true, "https://game.example/1.0.0", "Hello" },
        { File(Entry("1.0.0", Status(1)), Status(2)), "1.0.0", true, false, "https://game.example/1.0.0", SystemString.kServerMaintenance },
        { File(Entry("1.0.0", Status(3))), "1.0.0", true, false, "https://game.example/1.0.0", SystemString.kServerClosed },
        { File(Entry("1.0.0", Status(1, min: "1.1.0"))), "1.0.5", true, false, "https://game.example/1.0.0", "error.message.update" },
        { File(Entry("1.0.0", Status(1, min: "1.1.0"))), "1.1.0", true, true, "https://game.example/1.0.0", null },
        { File(Entry("1.2.0", Status(1))), "1.1.0", false, true, null, "error.message.network1" },
        { File(Entry("1.0.0", "<dict></dict>")), "1.0.0", false, true, null, "error.message.network1" },
        { File(Entry("1.0.0", Status(1), request: "http://game.example/")), "1.0.0", false, true, null, "error.message.network1" },
        { "<html>gateway</html>", "1.0.0", false, true, null, "error.message.network1" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_status_file_chooses_its_entry_by_version_and_stops_play_when_it_must(
        string body, string clientVersion, bool loaded, bool canPlay, string? request, string? popup)
    {
        using var game = new HeadlessGame(configure: o => o with { HttpHandler = new FileHandler(body) });
        // Set before the load starts, because the entry is picked by this version.
        NetworkSettings.For(game.Host).ClientVersion = clientVersion;
        var popups = new List<QuvoMessagePopupData>();
        string? shownVersion = null;
        var status = new ServerStatus(game.Host) { DisplayAlertPopup = popups.Add, ShowDataVersion = v => shownVersion = v };
        game.Build(host => host.Routines.Start(status.Load(null)));
        // A popup ends the wait only in rows that expect no load. Rows that load and also show a
        // message, such as maintenance, keep stepping until loaded is set.
        game.RunUntil(() => status.loaded || popups.Count > 0 && !loaded, 600);
        // Two more steps let a popup raised just after loaded was set reach the list before it is
        // checked.
        game.Step(2);

        Assert.Equal((loaded, canPlay), (status.loaded, status.CanPlay()));
        Assert.Equal(popup, popups.FirstOrDefault()?.message);
        if (request is not null)
        {
            Assert.Equal(request, game.Build(_ => NetworkConfig.RequestUrl));
            Assert.Equal("1234", shownVersion);
            Assert.Equal(45, game.Build(_ => ClientDataManager.Instance.LastStage));
        }
        else
        {
            // A failed check must leave the default request address in place.
            Assert.Equal(NetworkConfig.kDefaultRequestUrl, game.Build(_ => NetworkConfig.RequestUrl));
        }
    }

    [Fact]
    public void The_local_servers_own_status_file_points_the_client_at_it()
    {
        using var rig = new Rig();
        var status = new ServerStatus(rig.Game.Host);
        rig.Game.Build(host => host.Routines.Start(status.Load(null)));
        rig.Until(() => status.loaded, "the status check");
        Assert.True(status.CanPlay());
        Assert.Equal(rig.Server.RequestUrl, rig.Game.Build(_ => NetworkConfig.RequestUrl));
        // Only the prefix is compared, so the test does not depend on the version text after the
        // underscore.
        Assert.StartsWith(rig.Server.Address + "AssetBundle_", rig.Game.Build(_ => NetworkConfig.AssetBundleDownloadPath), StringComparison.Ordinal);
    }
}
