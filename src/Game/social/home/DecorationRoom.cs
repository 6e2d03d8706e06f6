using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>
/// Builds the room object: wall and floor pictures, the strip under the floor, the row anchors of
/// the three grids and the character's anchor. The floor line is the room's origin; grid columns
/// start at the room's left edge plus a margin.
/// </summary>
public static class DecorationRoom
{
    public const float GridLeft = -DecorationGrid.kMaxCellNum * DecorationGrid.kCellSize / 2f;

    /// <summary>Heights of row 0 of each grid, and the step between rows (room units).</summary>
    public const float RugBase = -140f;
    public const float FurnitureBase = -128f;
    public const float WallBase = 150f;

    /// <summary>Where the window's centre hangs on the wall, in room units above the floor line.</summary>
    public const float WindowCentre = 250f;

    public const string WindowName = "Window";

    /// <summary>Wall and floor repeat this many room widths to each side, so a wide view shows the room across it.</summary>
    public const int SideRooms = 2;

    public static DecorationManager Build(SceneObject? parent, IReadOnlyCollection<DecorationData> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        EngineHost host = parent?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.");
        DecorationSprites sprites = DecorationSprites.For(host, table);
        var root = parent is null ? new SceneObject(DecorationManager.kObjectName) : new SceneObject(DecorationManager.kObjectName, parent);
        DecorationManager room = root.Add<DecorationManager>();
        room.Table = id => table.FirstOrDefault(d => d.DecoID == id);

        // The room's own wall and floor first; the copies beside them show the same paper and boards.
        var walls = new List<SpriteRenderer>();
        var floors = new List<SpriteRenderer>();
        foreach (int side in Enumerable.Range(-SideRooms, (2 * SideRooms) + 1).OrderBy(Math.Abs))
        {
            string suffix = side == 0 ? string.Empty : side.ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture);
            float x = side * DecorationArt.RoomWidth;
            walls.Add(Renderer("Wallpaper" + suffix, root, sprites[DecorationArt.DefaultWallpaper], new Vector2(x, DecorationArt.WallHeight / 2f), 0));
            floors.Add(Renderer("Flooring" + suffix, root, sprites[DecorationArt.DefaultFlooring], new Vector2(x, -DecorationArt.FloorHeight / 2f), 1));
        }

        float span = ((2 * SideRooms) + 1) * DecorationArt.RoomWidth;
        SpriteRenderer strip = Renderer("UnderFloor", root, sprites[DecorationArt.Strip], new Vector2(0f, -DecorationArt.FloorHeight - (DecorationArt.UnderFloorHeight / 2f)), 2);
        Vector2 stripSize = sprites[DecorationArt.Strip].Size;
        strip.Owner.LocalScale = new Vector3(span / stripSize.X, DecorationArt.UnderFloorHeight / stripSize.Y, 1f);

        // The shadow where wall meets floor, so the floor reads as standing out of the wall.
        SpriteRenderer skirting = Renderer("Skirting", root, sprites[DecorationArt.Strip], new Vector2(0f, -4f), 3);
        skirting.Color = new Color(0.12f, 0.16f, 0.3f, 0.25f);
        skirting.Owner.LocalScale = new Vector3(span / stripSize.X, 8f / stripSize.Y, 1f);

        // The window hangs on the wall behind every wall decoration.
        Renderer(WindowName, root, sprites[DecorationArt.Window], new Vector2(0f, WindowCentre), 4).Owner.LocalScale = new Vector3(1.6f, 1.6f, 1f);

        room.m_wallPaperRenderers = [.. walls];
        room.m_flooringRenderer = [.. floors];
        SpriteRenderer floor = floors[0];
        room.m_underFloorRenderer = strip;
        room.m_RugTransforms = Rows(root, "Rug", DecorationType.kRug, RugBase);
        room.m_WallDecorationTransforms = Rows(root, "WallDecoration", DecorationType.kWallDecoration, WallBase);
        room.m_FurnitureTransforms = Rows(root, "Furniture", DecorationType.kFurniture, FurnitureBase);
        room.m_characterTransform = new SceneObject("Character", root);
        room.m_characterTransform.LocalPosition = new Vector3(0f, -80f, 0f);

        var box = new DecorationBox(room.Table);
        box.DecorationSpriteList.AddRange(sprites.All.Values);
        box.DefalutDecoItems[0] = sprites[DecorationArt.DefaultWallpaper];
        box.DefalutDecoItems[1] = sprites[DecorationArt.DefaultFlooring];
        box.DefalutDecoItems[2] = sprites[DecorationArt.DefaultRug];
        box.DefalutDecoItems[3] = sprites[DecorationArt.DefaultWallDecoration];
        box.DefalutDecoItems[4] = sprites[DecorationArt.DefaultFurniture];
        room.m_decorationBox = box;
        room.setUnderFloorColor(floor.Sprite?.Name);
        return room;
    }

    /// <summary>Where a grid cell's lower-left corner lies, in room units.</summary>
    public static Vector2 CellCorner(DecorationType type, int index)
    {
        (int row, int column) = DecorationGrid.Cell(index);
        float bottom = type switch
        {
            DecorationType.kRug => RugBase,
            DecorationType.kWallDecoration => WallBase,
            _ => FurnitureBase,
        };
        return new Vector2(GridLeft + (column * DecorationGrid.kCellSize), bottom + (row * DecorationGrid.kCellSize));
    }

    private static SceneObject[] Rows(SceneObject root, string name, DecorationType type, float bottom)
    {
        var rows = new SceneObject[DecorationGrid.RowCount(type)];
        for (int row = 0; row < rows.Length; row++)
        {
            rows[row] = new SceneObject($"{name}{row}", root);
            rows[row].LocalPosition = new Vector3(GridLeft, bottom + (row * DecorationGrid.kCellSize), 0f);
        }

        return rows;
    }

    private static SpriteRenderer Renderer(string name, SceneObject parent, Sprite sprite, Vector2 position, int order)
    {
        SpriteRenderer renderer = new SceneObject(name, parent).Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Owner.LocalPosition = new Vector3(position, 0f);
        return renderer;
    }
}
