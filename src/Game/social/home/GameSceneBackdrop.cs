using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView;

namespace Quvo.Game.Social;

/// <summary>
/// The player's room behind the stage: above the board, under the HUD, with the current character standing
/// in it; the character's skill trails start from it.
/// </summary>
public sealed class GameSceneBackdrop : Component
{
    /// <summary>Over the tiles' layers and the scene's backdrop canvas (order 0), under the HUD's screens canvas (100).</summary>
    public const string SortingLayer = "Foreground";
    public const int SortingOffset = 1;

    private const float RoomHeight = DecorationArt.WallHeight + DecorationArt.FloorHeight + DecorationArt.UnderFloorHeight;
    private const float BelowFloor = DecorationArt.FloorHeight + DecorationArt.UnderFloorHeight;

    /// <summary>Room units above the floor line the standing character needs, its head and a margin.</summary>
    public const float CharacterHeadroom = 190f;

    private DecorationManager? m_room;

    // The character type's framing of the room, over the room's fit to the view.
    private Vector3 m_roomScale = Vector3.One;
    private Vector3 m_roomPosition = Vector3.Zero;
    private SpriteRenderer? m_cover;
    private SpriteRenderer? m_window;
    private float m_windowScale = 1f;
    private StageBoard? m_stage;

    /// <summary>Builds the room in the current scene, on the game scene's layers.</summary>
    public static DecorationManager Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DecorationManager room = DecorationRoom.Build(null, HomeScene.Table());
        room.SetSorting(SortingLayer, SortingOffset);
        room.Owner.Add<GameSceneBackdrop>().m_room = room;
        return room;
    }

    /// <summary>
    /// The character's scale and the room's scale and local position by character type: the small pair (7, 8) stands
    /// at half size in a room twice as large and lowered; types 11 and 13 in a larger, raised room, 13 itself larger.
    /// </summary>
    public static (Vector3 Character, Vector3 Room, Vector3 RoomPosition)? FramingOf(int characterType) => characterType switch
    {
        7 or 8 => (new Vector3(0.5f, 0.5f, 1f), new Vector3(2f, 2f, 1f), new Vector3(0f, -95f, 0f)),
        11 => (Vector3.One, new Vector3(1.5f, 1.5f, 1f), new Vector3(0f, 35f, 0f)),
        13 => (new Vector3(1.15f, 1.15f, 1f), new Vector3(1.5f, 1.5f, 1f), new Vector3(0f, 35f, 0f)),
        _ => null,
    };

    /// <summary>The room's scale and local position from the character type, over its fit to the view.</summary>
    public Vector3 RoomScale => m_roomScale;

    public Vector3 RoomPosition => m_roomPosition;

    /// <summary>Fills the room with the player's decorations and stands the current character in it.</summary>
    public static void Initialize(DecorationManager room, ClientDataManager? player, GameManager? game)
    {
        ArgumentNullException.ThrowIfNull(room);
        room.Initialize();
        room.InitDecorationRoom(player?.DecoInfoList);
        int id = player?.GetCurrentCharacter()?.m_id ?? 0;
        if (SpriteManager.Instance is not { } sprites)
        {
            return;
        }

        // An id the table lacks stands the default character, unframed.
        CharacterData? record = LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(id);
        SceneObject figure = sprites.GetCharacterPrefab(id);
        figure.SetParent(room.CharacterTransform, keepWorldTransform: false);
        figure.LocalPosition = Vector3.Zero;
        var renderers = new List<SpriteRenderer>();
        figure.GetAllInChildren(renderers, includeInactive: true);
        float tallest = 0f;
        foreach (SpriteRenderer renderer in renderers)
        {
            renderer.SortingLayerName = SortingLayer;
            renderer.SortingOrder = SortingOffset + UIUserHome.CharacterOrder;
            tallest = Math.Max(tallest, renderer.Sprite?.Size.Y ?? 0f);
        }

        // Every figure is drawn at one picture size; this brings it to its standing height of about four cells, the
        // size a figure has of its own, which the character type's framing then scales.
        float scale = tallest > 0f ? 140f / tallest : 1f;
        figure.LocalScale = new Vector3(scale, scale, 1f);
        if (record is not null && FramingOf((int)record.type) is { } framing)
        {
            figure.LocalScale *= framing.Character;
            if (room.Owner.Get<GameSceneBackdrop>() is { } backdrop)
            {
                backdrop.m_roomScale = framing.Room;
                backdrop.m_roomPosition = framing.RoomPosition;
            }
        }

        RoomCharacterView view = figure.Add<RoomCharacterView>();
        game?.SetCharacter(view);
    }

    /// <summary>Stands the room's floor on the board's top edge, as wide as the view.</summary>
    protected override void OnLateUpdate()
    {
        if (m_room is null || Host.Projection is not Camera camera)
        {
            return;
        }

        float top = camera.Owner.Position.Y + camera.OrthographicSize;
        float width = camera.OrthographicSize * 2f * camera.PixelRect.Width / Math.Max(1f, camera.PixelRect.Height);
        float bottom = BoardTop() ?? (top - RoomHeight);
        // As wide as the view, but no larger than lets the character stand whole above the board (a wide, low view):
        // the wall and floor beside the room fill the rest of the width. A wall taller than that runs off the top.
        float standing = (top - bottom) / (BelowFloor + (CharacterHeadroom * m_roomScale.Y));
        float scale = Math.Clamp(Math.Min(width / DecorationArt.RoomWidth, standing), 0.1f, 1.5f);
        m_room.Owner.LocalScale = new Vector3(scale * m_roomScale.X, scale * m_roomScale.Y, 1f);
        m_room.Owner.Position = new Vector3(camera.Owner.Position.X, bottom + (BelowFloor * scale * m_roomScale.Y), 0f) + (m_roomPosition * scale);

        HangWindow((top - m_room.Owner.Position.Y) / (scale * m_roomScale.Y));

        // Tiles drop in from above the board: the room hides them where it reaches the top of the view,
        // the board's own cover (drawn over the room) where it does not.
        if (m_cover is not null)
        {
            m_cover.Enabled = m_room.Owner.Position.Y - (BelowFloor * scale * m_roomScale.Y) + (RoomHeight * scale * m_roomScale.Y) < top;
        }
    }

    /// <summary>
    /// Lowers the room's window where the wall left above the board is shorter than the room's, and shrinks it where
    /// even that is too short, so the view shows it whole; a wall with no room for it at half its size hides it.
    /// </summary>
    private void HangWindow(float wallShown)
    {
        if (m_window is null)
        {
            m_window = m_room?.Owner.FindChild(DecorationRoom.WindowName)?.Get<SpriteRenderer>();
            m_windowScale = m_window?.Owner.LocalScale.Y ?? 1f;
        }

        if (m_window?.Sprite is not { } picture || picture.Size.Y <= 0f)
        {
            return;
        }

        const float margin = 12f;
        float fits = Math.Min(m_windowScale, (wallShown - (2f * margin)) / picture.Size.Y);
        m_window.Enabled = fits >= m_windowScale / 2f;
        float half = picture.Size.Y * fits / 2f;
        m_window.Owner.LocalScale = new Vector3(fits, fits, 1f);
        m_window.Owner.LocalPosition = new Vector3(0f, Math.Max(margin + half, Math.Min(DecorationRoom.WindowCentre, wallShown - margin - half)), 0f);
    }

    /// <summary>The window's centre above the floor line, in room units, as last hung.</summary>
    public float WindowCentre => m_window?.Owner.LocalPosition.Y ?? DecorationRoom.WindowCentre;

    // The board's top edge, where its cover over the spawning tiles begins.
    private float? BoardTop()
    {
        if (m_stage is not { IsDestroyed: false })
        {
            m_stage = StageBoard.Find(Host);
            m_cover = m_stage?.Owner.FindChild("TopCover")?.Get<SpriteRenderer>();
        }

        if (m_stage?.Board is not { } board)
        {
            return null;
        }

        m_cover ??= m_stage.Owner.FindChild("TopCover")?.Get<SpriteRenderer>();
        float edge = BoardGeometry.CellPosition(board.Rows, board.Columns, -1, 0).Y + (BoardGeometry.CellSize / 2f);
        return m_stage.Owner.TransformPoint(new Vector3(0f, edge, 0f)).Y;
    }
}

/// <summary>The character standing in the room, as the stage's presentation moves and animates it.</summary>
public sealed class RoomCharacterView : BoardViewObject
{
}
