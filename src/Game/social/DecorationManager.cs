using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>
/// The home room: wallpaper, flooring with its tinted strip, and the three grids of rugs, wall
/// decorations and furniture. It draws what it is told; ownership and prices live elsewhere.
/// </summary>
public sealed class DecorationManager : Component
{
    public const string kObjectName = "DecorationPrefab";
    public const string m_kDecorationItemPath = "Prefabs/DecorationItem";

#pragma warning disable CA1051, IDE1006 // The stage flow and the room's builder set these under their scene names.
    /// <summary>Where the character view is placed, and the start of the skill trails.</summary>
    public SceneObject? m_characterTransform;

    public SpriteRenderer[] m_wallPaperRenderers = [];
    public SpriteRenderer[] m_flooringRenderer = [];
    public SpriteRenderer? m_underFloorRenderer;
    public SceneObject[] m_RugTransforms = [];
    public SceneObject[] m_WallDecorationTransforms = [];
    public SceneObject[] m_FurnitureTransforms = [];
    public DecorationBox? m_decorationBox;
#pragma warning restore CA1051, IDE1006

    private readonly List<SpriteRenderer> m_placedItemList = [];
    private string m_sortingLayer = "Default";
    private int m_sortingOffset;
    private Sprite? m_preDecoSprite;

    /// <summary>The decoration of an id; the static table unless a test or tool sets its own.</summary>
    public Func<int, DecorationData?> Table { get; set; } = static id =>
        LogicDataManager.Instance?.DecorationDataStorage?.DecorationDataDict.GetValueOrDefault(id);

    public DecorationBox DecorationBox => m_decorationBox ??= new DecorationBox(Table);

    public SceneObject CharacterTransform => m_characterTransform ??= Owner.FindChild("Character") ?? new SceneObject("Character", Owner);

    /// <summary>The room items made so far, one per sprite id.</summary>
    public IReadOnlyList<SpriteRenderer> PlacedItems => m_placedItemList;

    public void Initialize()
    {
        _ = CharacterTransform;
        DecorationBox.Initialize();
        m_placedItemList.Clear();
    }

    /// <summary>
    /// Places every record with an index of 0 or more whose id the table knows; a grid piece whose
    /// anchor row has no row anchor, or whose cells leave its grid, is skipped and the rest built.
    /// </summary>
    public void InitDecorationRoom(IEnumerable<DecoInfo>? dInfos)
    {
        foreach (DecoInfo info in dInfos ?? [])
        {
            if (info.Index < 0 || Table(info.DecoID) is not { } deco)
            {
                continue;
            }

            var type = (DecorationType)deco.Type;
            if (DecorationGrid.IsGridType(type) && !DecorationGrid.Fits(type, info.Index, deco.Width, deco.Height))
            {
                Logger.LogWarning($"Decoration {deco.DecoID} at {info.Index} leaves its grid and is not shown.");
                continue;
            }

            PlaceDecorationItems(type, deco.SpriteID, info.Index);
        }
    }

    /// <summary>Index -1 for wallpaper or flooring is a preview that <see cref="CancelPalceDecoitem"/> undoes.</summary>
    public void PlaceDecorationItems(DecorationType dType, string? spriteID, int index)
    {
        switch (dType)
        {
            case DecorationType.kWallpaper:
                ShowAll(m_wallPaperRenderers, spriteID is null ? DecorationBox.DefalutDecoItems[0] : DecorationBox.GetDecorationSprite(spriteID, dType), index);
                return;
            case DecorationType.kFlooring:
                ShowAll(m_flooringRenderer, spriteID is null ? DecorationBox.DefalutDecoItems[1] : DecorationBox.GetDecorationSprite(spriteID, dType), index);
                TintFromFloor();
                return;
            case DecorationType.kRug or DecorationType.kWallDecoration or DecorationType.kFurniture:
                PlaceGridPiece(dType, spriteID ?? string.Empty, index);
                return;
            default:
                return;
        }
    }

    public void CancelPalceDecoitem(DecorationType dType)
    {
        if (dType == DecorationType.kWallpaper)
        {
            ShowAll(m_wallPaperRenderers, m_preDecoSprite, 0);
        }
        else if (dType == DecorationType.kFlooring)
        {
            ShowAll(m_flooringRenderer, m_preDecoSprite, 0);
            TintFromFloor();
        }
    }

    public void ReleaseDecorationItem(string spriteID)
    {
        SpriteRenderer? item = m_placedItemList.Find(r => r.Owner.Name == spriteID);
        item?.Owner.SetActive(false);
    }

    /// <summary>Tints the strip from a name ending in '#' and six or eight hexadecimal digits; any other name leaves it.</summary>
    public void setUnderFloorColor(string? fileName)
    {
        if (m_underFloorRenderer is null || UnderFloorColor(fileName) is not { } colour)
        {
            return;
        }

        m_underFloorRenderer.Color = colour;
    }

    /// <summary>The strip's colour that a flooring sprite name carries, if it carries one.</summary>
    public static Color? UnderFloorColor(string? fileName)
    {
        string[] parts = (fileName ?? string.Empty).Split('#');
        if (parts.Length != 2 || parts[1].Length is not (6 or 8) || !parts[1].All(Uri.IsHexDigit))
        {
            return null;
        }

        return QuvoUtillity.hexToColor(parts[1]);
    }

    /// <summary>
    /// Moves every picture of the room, and every piece placed later, to a sorting layer with its orders
    /// raised by <paramref name="offset"/>: the game scene draws the room among its own layers.
    /// </summary>
    public void SetSorting(string layer, int offset)
    {
        ArgumentNullException.ThrowIfNull(layer);
        int shift = offset - m_sortingOffset;
        (m_sortingLayer, m_sortingOffset) = (layer, offset);
        var renderers = new List<SpriteRenderer>();
        Owner.GetAllInChildren(renderers, includeInactive: true);
        foreach (SpriteRenderer renderer in renderers)
        {
            renderer.SortingLayerName = layer;
            renderer.SortingOrder += shift;
        }
    }

    /// <summary>The row anchor of a grid type's row, if the room has one.</summary>
    public SceneObject? RowAnchor(DecorationType dType, int row)
    {
        SceneObject[] rows = dType switch
        {
            DecorationType.kRug => m_RugTransforms,
            DecorationType.kWallDecoration => m_WallDecorationTransforms,
            DecorationType.kFurniture => m_FurnitureTransforms,
            _ => [],
        };
        return row >= 0 && row < rows.Length ? rows[row] : null;
    }

    private void ShowAll(SpriteRenderer[] renderers, Sprite? sprite, int index)
    {
        if (index == -1 && renderers.Length > 0)
        {
            m_preDecoSprite = renderers[0].Sprite;
        }

        foreach (SpriteRenderer renderer in renderers)
        {
            renderer.Sprite = sprite;
        }
    }

    private void TintFromFloor() => setUnderFloorColor(m_flooringRenderer.Length > 0 ? m_flooringRenderer[0].Sprite?.Name : null);

    private void PlaceGridPiece(DecorationType dType, string spriteID, int index)
    {
        (int row, int column) = DecorationGrid.Cell(Math.Max(0, index));
        if (RowAnchor(dType, row) is not { } anchor)
        {
            Logger.LogWarning($"Decoration \"{spriteID}\" at {index} has no row anchor and is not shown.");
            return;
        }

        SpriteRenderer? item = m_placedItemList.Find(r => r.Owner.Name == spriteID);
        if (item is null)
        {
            item = new SceneObject(spriteID, anchor).Add<SpriteRenderer>();
            item.Owner.LocalScale = System.Numerics.Vector3.One;
            m_placedItemList.Add(item);
        }

        item.Owner.SetParent(anchor, keepWorldTransform: false);
        item.Owner.SetActive(true);
        item.Sprite = DecorationBox.GetDecorationSprite(spriteID, dType);
        item.SortingLayerName = m_sortingLayer;
        item.SortingOrder = DecorationGrid.SortingOrder(dType, index) + m_sortingOffset;
        item.Owner.LocalPosition = new System.Numerics.Vector3(column * DecorationGrid.kCellSize, 0f, 0f);
    }
}
