namespace Quvo.Game.Board;

/// <summary>The kind rules: every other part of the board asks these instead of testing kinds itself.</summary>
public sealed partial class Tile
{
    public bool IsNormalTile() => m_kind is TileKind.normal or TileKind.normal_colorchanger or TileKind.normal_timebomb
        or TileKind.normal_locationChanger;

    public bool CanColorChange() => m_kind is TileKind.normal or TileKind.normal_colorchanger or TileKind.normal_timebomb;

    public bool CanTransform() => CanColorChange();

    public bool CanTransformBySkill() => CanColorChange();

    /// <summary>Tile form: counts <see cref="TileKind.etc_missile"/> as an item.</summary>
    public bool IsItem() => m_kind == TileKind.etc_missile || IsItem(m_kind);

    /// <summary>Kind form: the specials a tile can be created as (not <see cref="TileKind.etc_missile"/>).</summary>
    public static bool IsItem(TileKind kind) => kind is TileKind.special_horizontal or TileKind.special_vertical
        or TileKind.special_bomb or TileKind.special_colorcube or TileKind.special_cross
        or (>= TileKind.special_supercube and <= TileKind.special_bombmissile);

    public bool IsMultiTile() => IsMultiTile(m_kind);

    public static bool IsMultiTile(TileKind kind) => kind is TileKind.BigMultilayeredObject or TileKind.obstacle_testboss;

    public bool IsBackgroundShowMultiTile() => m_kind != TileKind.obstacle_testboss;

    public bool IsGenerator() => m_kind is (>= TileKind.ObjectMaker and <= TileKind.WrapMaker)
        or TileKind.UnderlayerItemMaker or TileKind.ItemMaker;

    public bool IsSwitch() => IsSwitch(m_kind);

    public static bool IsSwitch(TileKind kind) => kind is TileKind.Lever or TileKind.Switch;

    /// <summary>Block makers: groups and blasts pass them by.</summary>
    public bool IsIgnored() => m_kind == TileKind.BlockMaker;

    public bool CanMakeIce() => m_kind is TileKind.Ice or TileKind.IceMaker;

    public static bool CanMakeHoney(TileKind kind) => kind == TileKind.UnderlayerHoney;

    /// <summary>Kinds that keep their own overlay.</summary>
    public bool HasUniqueOverlay() => m_kind is TileKind.normal_timebomb or TileKind.MergeObject;

    /// <summary>Kinds whose colour comes from the normal-tile spawn entries when the stage lists none of their own.</summary>
    public static bool FollowNormalTileColor(TileKind kind) => kind is TileKind.special_colorcube or TileKind.ColorLightObject;

    public static bool IsWrapperTileKind(TileKind kind) => kind is TileKind.UpperlayerWrap or TileKind.Fence;

    public bool IsSpawnAnotherTileAfterDestroy() => m_kind == TileKind.MagicBox;

    /// <summary>Destroying the tile also hits the wrapper and the underlay of its cell.</summary>
    public bool IsDestroyBubbleToo() => IsItem() || m_kind is TileKind.normal or TileKind.normal_colorchanger
        or TileKind.normal_timebomb or TileKind.MergeObject or TileKind.normal_locationChanger;

    public bool CanDestroy() => m_kind is not (TileKind.DropObject or TileKind.IceMaker or TileKind.Blank or TileKind.BlockMaker);

    /// <summary>A tap may start a group here.</summary>
    public bool CanTouchable() => CanMix();

    /// <summary>The tile may join a group.</summary>
    public bool CanMix() => !(IsFixedObstacle(m_kind) || m_kind is (>= TileKind.NormalLightObject and <= TileKind.DropObject)
        or TileKind.ColorLightObject or TileKind.MultilayeredLightObject or TileKind.obstacle_locationChanger);

    public bool CanShuffle() => !(IsFixedObstacle(m_kind) || m_kind is (>= TileKind.special_horizontal and <= TileKind.MultilayeredLightObject)
        or TileKind.obstacle_locationChanger or TileKind.special_cross
        or (>= TileKind.special_supercube and <= TileKind.special_bombmissile));

    /// <summary>Destroyed in place, not slid into the tapped cell when a group becomes an item.</summary>
    public bool IsDestroyWithoutMove() => m_kind is (>= TileKind.NormalLightObject and <= TileKind.MagicBox)
        or TileKind.ColorLightObject or TileKind.MultilayeredLightObject or TileKind.BigMultilayeredObject
        or TileKind.obstacle_testboss or TileKind.obstacle_locationChanger or TileKind.SinglelayeredHeavyObject;

    /// <summary>Falls under gravity.</summary>
    public bool IsDropableTile() => !(IsFixedObstacle(m_kind) || m_kind is TileKind.MultilayeredHeavyObject or TileKind.Ice);

    /// <summary>Ice may cover it.</summary>
    public bool CanFreeze() => !(IsFixedObstacle(m_kind) || m_kind is TileKind.special_horizontal or TileKind.special_vertical
        or (>= TileKind.special_bomb and <= TileKind.MultilayeredLightObject) or TileKind.obstacle_locationChanger);

    /// <summary>What the random-removal skill may pick.</summary>
    public bool IsTargetBySkill() => IsTargetBySkill(m_kind);

    public static bool IsTargetBySkill(TileKind kind) => kind is (>= TileKind.NormalLightObject and <= TileKind.DurableLightObject)
        or TileKind.ColorLightObject or TileKind.MultilayeredLightObject or TileKind.UpperlayerWrap or TileKind.Fence
        or TileKind.BigMultilayeredObject or TileKind.UnderlayerBoard or TileKind.SinglelayeredHeavyObject
        or TileKind.UnderlayerHoney;

    public bool CanDestroyByColorCube(TileColorInfo color) => color != TileColorInfo.none && IsNormalTile() && m_colorInfo == color;

    /// <summary>Kinds that neither move, mix, shuffle nor freeze: multi-cell obstacles, makers, blanks, switches, silos, block makers, stones.</summary>
    private static bool IsFixedObstacle(TileKind kind) => kind is TileKind.BigMultilayeredObject or TileKind.obstacle_testboss
        or (>= TileKind.ObjectMaker and <= TileKind.WrapMaker) or (>= TileKind.Blank and <= TileKind.ItemMaker)
        or TileKind.BlockMaker or TileKind.SinglelayeredHeavyObject;
}
