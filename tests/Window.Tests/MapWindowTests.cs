/*
 * Sets up a player with four friends, builds the main scene around them and pictures it through a
 * series of interactions. The tables and player data come first, then the scene, then the map and
 * the currency bar, and the hub opens only after the map has had 20 frames to be placed. From
 * there each step acts inside host.Enter() and waits outside it before the shot. Apart from the
 * session's own screenshot handling there are no assertions, so the pictures are the result to
 * look at.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The main scene in a real window: the map placed at the player's stage with the hub, the currency bar and the
/// markers; the side panel on the world overview; the advert overlay. Screenshots go to QUVO_SHOTS when set, else
/// to the test output under "map".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MapWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-map-").FullName;

    [Fact]
    public void The_map_with_the_hub_the_side_panel_and_an_advert()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, shots: Path.Combine(AppContext.BaseDirectory, "map"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        StageMapManager map;
        UIMainState hub;
        using (host.Enter())
        {
            WindowTables.LoadEnglish(host);
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            player.MaxPlayAbleStage = 12;
            player.LastClearedStage = 11;
            player.Cash = 120;
            player.Gold = 2450;
            player.LifeInfo = new RefreshableInfo { Value = 5 };
            // Three friends share stage 13, so their marker becomes a stack that can be fanned
            // out; the fourth stands alone at 16 for comparison.
            player.SetFreindsInfo([Friend("ana", 13, 1001), Friend("bo", 13, 1002), Friend("cy", 13, 1003), Friend("dee", 16, 1004)]);
            NPCManager.Create();
            MainScene.Build(host);
            map = StageMapManager.Create();
            map.SetLayout(null, 45);
            map.Initialize();
            // The hub and the currency bar are found by object name, so MainScene has to give
            // those objects the names of their classes.
            hub = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
            UICurrency bar = host.FindByName(nameof(UICurrency))!.Get<UICurrency>()!;
            bar.Initialize();
            bar.SetPanelInfo(UICurrency.AlignType.kLeftTriple);
            host.Routines.Start(map.LoadStageMap(), "placement");
        }

        void Step(int frames) => window.Step(frames);

        string Shot(string name) => window.ShootFilled(name, name + ".png");

        Step(20);
        using (host.Enter())
        {
            hub.Initialize();
            hub.Open();
        }

        Step(30);
        Shot("map-hub");
        using (host.Enter())
        {
            // The marker is looked up by the friends' last cleared stage. Clicking it fans out the
            // stack, and OnDisableIcons folds it again before the side panel is pictured.
            map.FriendMarkerAt(13)!.OnClickOverlap();
        }

        Step(30);
        Shot("map-stack-fanned");
        using (host.Enter())
        {
            map.FriendMarkerAt(13)!.OnDisableIcons();
        }

        using (host.Enter())
        {
            // Brings up the side panel for the next picture; OnClickCancel closes it again before
            // the advert.
            hub.OnChangeFriends();
        }

        Step(40);
        Shot("side-panel-overview");
        using (host.Enter())
        {
            hub.OnClickCancel();
            ADManager ads = ADManager.Create();
            ads.ManualInitialize(0);
            ads.LoadRewardBasedVideoAd();
        }

        // The advert is requested first and shown only after 80 frames, which gives the load time
        // to finish.
        Step(80);
        using (host.Enter())
        {
            ADManager.Instance!.ShowRewardBasedVideoAd("TreasureBox", null);
        }

        Step(90);
        Shot("advert-overlay");
    }

    /// <summary>
    /// The current character is matched to its entry by UID, so both are built from the same text:
    /// "ana" gives "c-ana" in both places. The character argument is the data id that picks the
    /// figure.
    /// </summary>
    private static FriendInfo Friend(string uid, int lastClear, int character) => new()
    {
        UID = uid,
        LastClearStage = lastClear,
        CurrentCharacter = "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = "c-" + uid, DataID = character }],
    };

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
