/*
 * Builds a table of animation controllers once, in Initialize, which the base class calls when it
 * adopts the instance. Keys come from TileSpriteManager.GetSpriteKey, so one tile state has the
 * same key for its base picture and its animation. GetAnimator and GetDefaultTileAnimator only
 * read what Initialize stored, so the manager must have been created before either is used. States
 * may share a controller, as the belt directions do.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation;

/// <summary>
/// The animation controller a board view plays for a tile state (kind × 10000 + colour × 100 +
/// count); states it has no controller for play the default tile controller.
/// </summary>
public sealed class TileAnimatorManager : TMonoSingleton<TileAnimatorManager>
{
    /// <summary>
    /// A missing key and a null value both end in the fallback, because GetAnimator applies ?? to
    /// the result of the lookup.
    /// </summary>
    private readonly Dictionary<int, AnimatorController?> m_animatorDictionary = [];
    private AnimatorController m_normalTileAnimator = null!;

    private TileAnimatorManager()
    {
    }

    /// <summary>Keys the table names, for checks over every tile state the registry knows.</summary>
    public IReadOnlyCollection<int> Keys => m_animatorDictionary.Keys;

    /// <summary>
    /// Colour and count each have two decimal digits in the key: colour value 2 with count 3 adds
    /// 203 to kind × 10000. A count of 100 would read as the next colour.
    /// </summary>
    public static int GetAnimatorKey(TileKind kind, TileColorInfo color, int count) => TileSpriteManager.GetSpriteKey(kind, color, count);

    public override void Initialize()
    {
        m_normalTileAnimator = TileAnimators.Tile("NormalTile", Color.FromBytes(255, 250, 220));
        m_animatorDictionary[GetAnimatorKey(TileKind.normal, TileColorInfo.none, 0)] = m_normalTileAnimator;
        AnimatorController horizontal = TileAnimators.ConveyorBelt("ConveyorBeltHorizontal", horizontal: true, corner: false);
        AnimatorController vertical = TileAnimators.ConveyorBelt("ConveyorBeltVertical", horizontal: false, corner: false);
        AnimatorController corner = TileAnimators.ConveyorBelt("ConveyorBeltCorner", horizontal: false, corner: true);
        // Portals get the four straight directions only; a portal with a corner direction plays
        // the default tile controller.
        foreach (TileKind belt in (TileKind[])[TileKind.ConveyorBelt, TileKind.ConveyorBeltPortal])
        {
            Put(belt, ConveyorBeltDirection.Right, horizontal);
            Put(belt, ConveyorBeltDirection.Left, horizontal);
            Put(belt, ConveyorBeltDirection.Up, vertical);
            Put(belt, ConveyorBeltDirection.Down, vertical);
        }

        // Walks the enum by value, both ends included, so the corner directions must stay
        // consecutive from UR to LD.
        for (var direction = ConveyorBeltDirection.UR; direction <= ConveyorBeltDirection.LD; direction++)
        {
            Put(TileKind.ConveyorBelt, direction, corner);
        }

        m_animatorDictionary[GetAnimatorKey(TileKind.NormalLightObject, TileColorInfo.none, 0)] = TileAnimators.Floating("NormalLightObject");
        for (int theme = 0; theme < TileArt.ColorNames.Length; theme++)
        {
            // Theme 0 is MySapphe and each later theme the next enum value, so the enum,
            // ColorNames and Palette.Themes must keep the same order.
            TileColorInfo color = TileColorInfo.MySapphe + theme;
            Color glow = Color.Lerp(Palette.Themes[theme], Color.White, 0.55f);
            m_animatorDictionary[GetAnimatorKey(TileKind.normal, color, 0)] = TileAnimators.Tile("Normal" + TileArt.ColorNames[theme], glow);
            m_animatorDictionary[GetAnimatorKey(TileKind.ColorLightObject, color, 0)] = TileAnimators.Floating("ColorLightObject" + TileArt.ColorNames[theme]);
        }

        m_animatorDictionary[GetAnimatorKey(TileKind.UnderlayerBoard, TileColorInfo.none, 0)] = TileAnimators.Underlay("UnderlayerBoard");
        // Counts 0, 1 and 2 share this one controller; count 3 has no entry and falls back to the
        // plain tile.
        AnimatorController melon = TileAnimators.Counting("MultilayeredLightObject");
        for (int count = 0; count < 3; count++)
        {
            m_animatorDictionary[GetAnimatorKey(TileKind.MultilayeredLightObject, TileColorInfo.none, count)] = melon;
        }

        // Toffa is the one drop object colour with an entry; the others use the fallback.
        m_animatorDictionary[GetAnimatorKey(TileKind.DropObject, TileColorInfo.Toffa, 0)] = TileAnimators.Floating("DropObjectToffa");
    }

    public override void Destroy()
    {
    }

    /// <summary>The controller for the tile state; the default tile controller when the table has none.</summary>
    public AnimatorController GetAnimator(TileKind kind, TileColorInfo color, int count) =>
        m_animatorDictionary.GetValueOrDefault(GetAnimatorKey(kind, color, count)) ?? m_normalTileAnimator;

    /// <summary>The controller of a plain tile, the fallback of every other state.</summary>
    public AnimatorController GetDefaultTileAnimator() => m_normalTileAnimator;

    /// <summary>
    /// The direction takes the count's place in the key, so callers of GetAnimator must pass a
    /// belt's direction as its count.
    /// </summary>
    private void Put(TileKind kind, ConveyorBeltDirection direction, AnimatorController controller) =>
        m_animatorDictionary[GetAnimatorKey(kind, TileColorInfo.none, (int)direction)] = controller;
}
