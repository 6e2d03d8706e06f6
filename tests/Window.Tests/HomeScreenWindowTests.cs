/*
 * Drives the home screen through its own view, as its buttons would, for the player's home and for
 * a rival's. Run prepares what both tests share: tables, camera, room, player data and the opened
 * view. It then hands the view and a shoot function to the test's script. The room and the
 * player's data must exist before the view opens. The singletons used in the scripts belong to the
 * host, so a whole script runs inside one Enter call.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The home screen in a real window over the sample tables: the own home mid-placement with green and
/// red cells, a rival's home with its characters, and the friend popup over it.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class HomeScreenWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-home-screen-").FullName;

    [Fact]
    public void The_own_home_shows_the_shop_and_a_placement_turning_red_over_the_sofa()
    {
        Run(owned: [(2, 0), (4, 0), (6, 8), (5, 14), (8, 43), (7, 76), (9, 21), (10, -1), (21, 2), (24, 57)], (home, shoot) =>
        {
            // Null selects the player's own home; the other test passes a FriendInfo to show a
            // rival's.
            home.SetUserHome(null);
            home.OnClickCharacterToggle(true);
            home.ChangeDecoTypeByToggle(DecorationType.kFurniture);
            // Both toggles are called by hand, one on and one off, so that a single tab ends up
            // selected.
            home.m_toggles[4].OnChangedToggle(true);
            home.m_toggles[0].OnChangedToggle(false);
            // Single makes the test fail if the furniture list shows no row for decoration 10, or
            // more than one.
            home.ShownRows.Single(r => r.m_decoData!.DecoID == 10).OnClickPlaceDecoration();
            Screenshot free = shoot("UIUserHome-shop-placing-free");
            Assert.True(home.Placement!.m_isPlaceAbleCell);
            home.OnBeginDrag();
            // This shift takes the piece from its free start onto the sofa, so the flag must turn
            // false and the red cells must appear.
            home.Placement.OnDrag(-8, 0);
            Screenshot blocked = shoot("UIUserHome-shop-placing-blocked");
            Assert.False(home.Placement.m_isPlaceAbleCell);
            // Compared with the free picture, because red in the shop or the room would spoil a
            // fixed limit.
            Assert.True(Reddish(blocked) > Reddish(free), "no red cells over the placed sofa");
        });
    }

    [Fact]
    public void A_rivals_home_shows_its_room_and_characters_and_the_friend_popup_opens_over_it()
    {
        Run(owned: [], (home, shoot) =>
        {
            // A rival as the map makes one: named, and its character keyed, by its character's name.
            string name = LogicDataManager.Instance!.StringBagStorage!.GetString("character.name.1003");
            var rival = new FriendInfo
            {
                UID = "NPC", CurrentCharacter = name, LastClearStage = 24, StarScore = 61,
                CharacterInfos = [new CharacterInfo { DataID = 1303, UID = name }],
            };
            NpcDecorationData room = LogicDataManager.Instance.NpcDecorationDataStorage!.NpcDecorationDataPack[6];
            // ID and index come from parallel lists and are joined by position.
            rival.DecoInfos = [.. room.DecoIDList.Select((id, i) => new DecoInfo { DecoID = id, Index = room.IndexList[i] })];
            home.SetUserHome(rival);
            Screenshot shot = shoot("UIUserHome-rival");
            Assert.True(shot.DistinctColours() > 200, "the rival's home looks flat");
            Assert.Equal(4, home.m_chracterList.Count);

            // The flower pot reads as a plant beside the character, not a speck, and stands behind the character.
            SpriteRenderer pot = home.Room!.PlacedItems.Single(i => i.Owner.Name == "deco_furniture_24");
            // Turns the pot's height in world units into screen pixels through the camera's scale.
            // At 2 px per unit, for example, a pot 20 units high gives 40 px and just passes.
            float pixels = pot.Bounds.Height * ((Camera)EngineHost.Current!.Projection).PixelsPerUnit;
            Assert.True(pixels >= 40f, $"the flower pot is {pixels:0} px tall");
            var figure = new List<SpriteRenderer>();
            home.Room.CharacterTransform.GetAllInChildren(figure);
            // A higher sorting order is drawn later and so in front; equal orders fail too, as
            // they would not settle which one covers the other.
            Assert.All(figure, part => Assert.True(part.SortingOrder > pot.SortingOrder, "the pot draws over the character"));

            var popup = (UIFriendInfo)UIManager.Instance!.GetUI(UIType.kFriendInfo)!;
            // The popup gets its friend before it opens, so its first frame already shows the
            // rival.
            popup.SetFriendInfo(rival);
            UIManager.Instance.Open(UIType.kFriendInfo);
            shoot("UIFriendInfo-rival");
            Assert.True(popup.Owner.ActiveSelf);
        });
    }

    /// <summary>
    /// Opens the window, builds the home for the given decorations and runs the script once. If
    /// there is no window it returns without calling the script, and the test passes with nothing
    /// checked.
    /// </summary>
    private void Run((int Id, int Index)[] owned, Action<UIUserHome, Func<string, Screenshot>> script)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder, Width, Height);
        if (window is null)
        {
            return;
        }

        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kUserHome, "Screens/UIUserHome"),
            new(UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
            new(UIType.kFriendInfo, "Popups/UIFriendInfo"),
        };
        UIUserHome home = window.Enter(() =>
        {
            WindowTables.Load(window.Host);
            window.Host.ClearColor = Palette.Sky;
            new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize }).Owner.LocalPosition = new Vector3(0f, 0f, -10f);
            // The room is built and positioned before the view is opened at the end of this block,
            // since the view works on a room that is already there.
            DecorationManager room = DecorationRoom.Build(null, HomeScene.Table());
            room.Owner.LocalPosition = new Vector3(0f, HomeScene.RoomY, 0f);
            ClientDataManager player = ClientDataManager.Instance;
            (player.Gold, player.Cash, player.StarScore) = (12_000, 60, new VersionCacheInfo { Value = 120 });
            // An empty array leaves the player without decorations, which is enough for the
            // rival's test because it shows the rival's own list.
            player.DecoInfoList = [.. owned.Select(o => new DecoInfo { DecoID = o.Id, Index = o.Index })];
            player.AddNewCharacter(1002, "mine");
            // The character must be added first, or FindCharacter would have nothing to return for
            // 1002.
            player.SetCurrentCharacter(player.FindCharacter(1002));
            return (UIUserHome)WindowTables.Views(SceneType.kUserHome, null, views).Open(UIType.kUserHome)!;
        });

        // The script's checks run inside Enter along with its calls to the view, so the script
        // needs no Enter of its own.
        window.Enter(() => script(home, name => Screenshot.Load(window.Shoot(name + ".png", 39))));
    }

    private static int Reddish(Screenshot shot) => shot.Count(0, 0, shot.Width, shot.Height, c => c.R > 180 && c.G < 120 && c.B < 120);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
