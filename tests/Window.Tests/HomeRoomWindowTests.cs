/*
 * Builds the home room directly from its decoration tables, without the home screen around it, and
 * takes three pictures. The first shows a piece being placed on free cells, the second the same
 * piece dragged over a sofa, the third a rival's room. DecorationPlacement holds the state of the
 * move and its view draws the coloured cells, so each of the first two pictures is paired with a
 * check of the placement flag. World changes run inside host.Enter, while the shots are taken
 * outside it.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Foundation;
using Quvo.Game.Social;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The player's home drawn in a real window with the sample decorations, mid-placement: a free
/// position shows green cells, one over a placed sofa red ones.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class HomeRoomWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-home-").FullName;

    [Fact]
    public void The_home_room_shows_its_pieces_and_the_placement_cells()
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_folder);
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        var table = new DecorationDataStorage();
        table.LoadFromText(File.ReadAllText(TableFile("DecorationData.plist")), "DecorationData");
        DecorationData[] decorations = [.. table.DecorationDataDict.Values];
        // Each pair is a decoration's ID and its index. Decoration 10 has index -1 here and is the
        // one placed by hand below.
        List<DecoInfo> records = [.. new[] { (2, 0), (3, 0), (6, 8), (5, 14), (8, 43), (7, 76), (9, 21), (10, -1), (24, 5), (26, 12), (25, 17), (20, 37) }.Select(r => new DecoInfo { DecoID = r.Item1, Index = r.Item2 })];
        DecorationPlacement placement;
        DecorationManager room;
        using (host.Enter())
        {
            host.ClearColor = Palette.Sky;
            new SceneObject("Main Camera").Add(new Camera { IsMain = true, OrthographicSize = ScreenManager.PortraitCameraSize }).Owner.LocalPosition = new Vector3(0f, 0f, -10f);
            room = DecorationRoom.Build(null, decorations);
            room.Owner.LocalPosition = new Vector3(0f, HomeScene.RoomY, 0f);
            room.Initialize();
            room.InitDecorationRoom(records);
            // The player's character stands in the room, as the home screen puts it there.
            ArtCanvas figure = CharacterArt.Figure(1);
            ITexture texture = window.Backend.Renderer.CreateTexture(figure.Width, figure.Height, figure.ToRgba());
            // Dividing by 150 ties the scale to the art's own height: a figure 300 px high gives
            // 2, one of 450 px gives 3.
            var sprite = new Sprite("figure", texture, new RectF(0, 0, figure.Width, figure.Height), new Vector2(0.5f, 0f), figure.Height / 150f);
            new SceneObject("Figure", room.CharacterTransform).Add(new SpriteRenderer { Sprite = sprite, SortingOrder = 45 });
            placement = new DecorationPlacement(room, records);
            // The view is bound before the piece is placed, so it is there to draw the cells from
            // the start.
            room.Owner.Add<DecorationPlacementView>().Bind(placement, DecorationSprites.For(host, decorations));
            placement.PlacedDecorationItem(table.DecorationDataDict[10], isPreview: false);
        }

        Screenshot green = Shoot("UIUserHome-placing-free");
        // Checked along with the picture: the starting position must be free, or the drag below
        // would prove nothing.
        Assert.True(placement.m_isPlaceAbleCell);
        using (host.Enter())
        {
            placement.OnBeginDrag();
            // The offset is chosen to bring the piece over the sofa already in the room. It
            // depends on the records above, so moving those may leave these cells free.
            placement.OnDrag(-8, 0);
        }

        Screenshot red = Shoot("UIUserHome-placing-blocked");
        Assert.False(placement.m_isPlaceAbleCell);
        Assert.True(green.DistinctColours() > 200, "the room looks flat");
        // The room may hold red pixels of its own, so the test looks for more red than in the
        // first picture, not for a fixed amount.
        Assert.True(Reddish(red) > Reddish(green), "no red cells over the placed sofa");

        // A rival's home: the table's home of rival 5, no placement.
        var homes = new NpcDecorationDataStorage();
        homes.LoadFromText(File.ReadAllText(TableFile("NpcDecorationData.plist")), "NpcDecorationData");
        NpcDecorationData rival = homes.NpcDecorationDataPack[5];
        using (host.Enter())
        {
            // The placement still refers to the old room, so it is cancelled before that room is
            // destroyed and a new one built.
            placement.OnClickCancel();
            room.Owner.Destroy();
            room = DecorationRoom.Build(null, decorations);
            room.Owner.LocalPosition = new Vector3(0f, HomeScene.RoomY, 0f);
            room.Initialize();
            // The table keeps IDs and indexes in two parallel lists: entry i of one belongs to
            // entry i of the other, so IndexList must be at least as long as DecoIDList.
            room.InitDecorationRoom([.. rival.DecoIDList.Select((id, i) => new DecoInfo { DecoID = id, Index = rival.IndexList[i] })]);
        }

        Screenshot friend = Shoot("UIUserHome-rival");
        Assert.True(friend.DistinctColours() > 200, "the rival's room looks flat");

        Screenshot Shoot(string name)
        {
            return Screenshot.Load(window.Shoot(name + ".png", 2));
        }

        // Counts strongly red pixels over the whole picture: (200, 80, 60) counts, while (200,
        // 130, 60) does not because its green is too high.
        static int Reddish(Screenshot shot) => shot.Count(0, 0, shot.Width, shot.Height, c => c.R > 180 && c.G < 120 && c.B < 120);
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the first match, so the
    /// tables are read from the source tree without being copied. It throws if no parent folder has
    /// the file.
    /// </summary>
    private static string TableFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", "logicdata", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("content/logicdata/" + name + " not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
