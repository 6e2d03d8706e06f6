/*
 * Keeps the picture slots that screens read and decides which picture each goal slot shows. The
 * slots are plain settable properties and lists, empty until Initialize runs FillSlots, which sets
 * the icon slots by name and then calls FillGoalSlots. That method walks GoalSlotNames, turns a
 * slot name into a tile art name through s_goalArt where the two differ, and stores the tile
 * sprite in m_goalSlots. NoSkillIcon doubles as the fallback for a goal without tile art, so it
 * has to be set first.
 */
using Quvo.Engine.Backend;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation;

public sealed partial class SpriteManager
{
    /// <summary>Suffixes of the playable colours, in colour order (2 to 7).</summary>
    public static readonly string[] ColorSuffixes = ["MySapphe", "Dorvin", "Pelgrin", "Pimbo", "Toffa", "Mirel"];

    // Goal pictures whose tile art goes by another name.
    private static readonly Dictionary<string, string> s_goalArt = new(StringComparer.Ordinal)
    {
        ["MagicBoxNormal"] = "MagicBox",
        ["DurableLightObject"] = "DurableLightObject1",
        ["SpecialMissile"] = "SpecialHorizontal",
        ["MergeObjectResult"] = "MergeObject1",
        ["ObjectMakerTarget"] = "ObjectMaker",
        ["MultilayeredLightObject"] = "MultilayeredLightObject1",
        ["UpperlayerWrap"] = "UpperlayerWrap1",
        ["MultilayeredHeavyObject"] = "MultilayeredHeavyObjectMirel",
        ["MultilayeredHeavyObjectRandom"] = "MultilayeredHeavyObjectMirel",
    };

    /// <summary>
    /// Filled by FillGoalSlots with one entry for each name from GoalSlotNames, and empty before
    /// that. The comparison is ordinal, so a slot name must match in case too.
    /// </summary>
    private readonly Dictionary<string, Sprite?> m_goalSlots = new(StringComparer.Ordinal);

    /// <summary>The goal and obstacle icon slots by slot name (such as "CharacterMirel", "DropObject3").</summary>
    public IReadOnlyDictionary<string, Sprite?> GoalIconSlots => m_goalSlots;

    /// <summary>
    /// From here to EditorTileNone, FillSlots sets a slot from the icon that has the property's own
    /// name, apart from the skill targets and DefaultUserTexture. A new slot of this kind needs the
    /// property, its name in s_iconNames and a line in FillSlots; without that line it stays null.
    /// </summary>
    public Sprite? NoSkillIcon { get; set; }
    public Sprite? AddMoveSkillIcon { get; set; }
    public Sprite? RandomSpecialSkillIcon { get; set; }
    public Sprite? MissileSkillIcon { get; set; }
    public Sprite? BombSkillIcon { get; set; }
    public Sprite? StarSkillIcon { get; set; }
    public Sprite? RemoveNormalSkillIcon { get; set; }
    public Sprite? RemoveObstacleSkillIcon { get; set; }
    public Sprite? NoSkillBGSmall { get; set; }
    public Sprite? ManualSkillBGSmall { get; set; }
    public Sprite? PassiveSkillBGSmall { get; set; }
    public Sprite? NoSkillBGLarge { get; set; }
    public Sprite? ManualSkillBGLarge { get; set; }
    public Sprite? PassiveSkillBGLarge { get; set; }
    /// <summary>
    /// The six skill target slots take character figures, not icons: FillSkillTargets sets them
    /// from the figures of types 7 and 9 to 13.
    /// </summary>
    public Sprite? LazbeeSkillTargetSprite { get; set; }
    public Sprite? WispelSkillTargetSprite { get; set; }
    public Sprite? VexaSkillTargetSprite { get; set; }
    public Sprite? SkerraSkillTargetSprite { get; set; }
    public Sprite? RundoSkillTargetSprite { get; set; }
    public Sprite? HobblinSkillTargetSprite { get; set; }
    public Sprite? RewardGold { get; set; }
    public Sprite? RewardCash { get; set; }
    public Sprite? RewardGoldLarge { get; set; }
    public Sprite? RewardCashLarge { get; set; }
    public Sprite? Life { get; set; }
    public Sprite? RewardUnlimitedLife { get; set; }
    public Sprite? DailyRewardItemApple { get; set; }
    public Sprite? DailyRewardItemDiamond { get; set; }
    public Sprite? DailyRewardItemGold { get; set; }
    public Sprite? DailyRewardItemSpinNormal { get; set; }
    public Sprite? DailyRewardItemSpinPremium { get; set; }
    public Sprite? ShopHighlightHot { get; set; }
    public Sprite? ShopHighlightBest { get; set; }
    public Sprite? ShopHighlightEvent { get; set; }
    public Sprite? ShopHighlightBeltHot { get; set; }
    public Sprite? ShopHighlightBeltBest { get; set; }
    public Sprite? ShopHighlightBeltEvent { get; set; }
    public Sprite? GachaNormalButtonBG { get; set; }
    public Sprite? GachaPremiumButtonBG { get; set; }
    public Sprite? GachaNormalCoupon { get; set; }
    public Sprite? GachaPremiumCoupon { get; set; }
    public Sprite? DefaultUserSprite { get; set; }
    /// <summary>
    /// Made from a canvas of its own, not from the shared atlas, so the texture holds just this
    /// picture, while DefaultUserSprite is a region of the atlas.
    /// </summary>
    public ITexture? DefaultUserTexture { get; set; }
    public Sprite? GameCenterIcon { get; set; }
    public Sprite? GooglePlayIcon { get; set; }
    public Sprite? EditorTileNone { get; set; }

    /// <summary>Booster icons in item-type order (hammer first).</summary>
    public List<Sprite?> ItemSprites { get; set; } = [];

    /// <summary>Grade badges by grade.</summary>
    public List<Sprite?> GradeIconSprites { get; set; } = [];

    /// <summary>Twelve profile textures: types 6 to 1, then 7 (and 8), then 9 to 13.</summary>
    public List<ITexture?> NPCTextures { get; set; } = [];

    /// <summary>
    /// The names of s_fixedMissionIcons come first, then further icons of the mission and
    /// achievement tables, without repeats. A sprite carries its icon name, so it can be found by
    /// name rather than by position.
    /// </summary>
    public List<Sprite> MissionSprites { get; set; } = [];

    /// <summary>
    /// Starts with the three names of s_fixedStageIcons at indexes 0 to 2; icons named by the stage
    /// maps follow in table order, without repeats.
    /// </summary>
    public List<Sprite> StageIconList { get; set; } = [];

    /// <summary>Every goal slot name, in the order of the goal table.</summary>
    public static IEnumerable<string> GoalSlotNames()
    {
        // Each family has one slot per playable colour, so 8 families times 6 suffixes give 48
        // names, from "CharacterMySapphe" to "SinglelayeredHeavyObjectMirel".
        string[] families = ["Character", "ColorChanger", "Timebomb", "MultilayeredHeavyObject", "MagicBox", "ColorLightObject", "ColorLocationChanger", "SinglelayeredHeavyObject"];
        foreach (string family in families)
        {
            foreach (string suffix in ColorSuffixes)
            {
                yield return family + suffix;
            }
        }

        // Names without a playable colour suffix, such as the random and numbered kinds, listed in
        // full because they follow no common pattern.
        string[] singles =
        [
            "ColorChangerRandom", "TimebombRandom", "MultilayeredHeavyObject", "MultilayeredHeavyObjectRandom", "MagicBoxNormal", "MagicBoxRandom",
            "ColorLightObjectRandom", "ColorLocationChangerRandom", "SinglelayeredHeavyObject", "SinglelayeredHeavyObjectRandom", "DropObject",
            "DropObject1", "DropObject2", "DropObject3", "DropObject4", "DropObject5", "DropObject6", "SpecialBomb", "SpecialMissile",
            "SpecialOrbRandom", "NormalLightObject", "DurableLightObject", "MultilayeredLightObject", "Ice", "Fence", "UpperlayerWrap",
            "MergeObjectResult", "ObjectMakerTarget", "BigMultilayeredObject", "BigMultilayeredObjectRandom", "UnderlayerBoard",
            "UnderlayerObject", "UnderlayerHoney", "NormalLocationChanger",
        ];
        foreach (string single in singles)
        {
            yield return single;
        }
    }

    /// <summary>
    /// Relies on NoSkillIcon being set already; run earlier, it would store null for a slot that
    /// has no tile art.
    /// </summary>
    private void FillGoalSlots()
    {
        TileSprites tiles = TileSprites.For(Host);
        var regions = TileArt.Atlas.Regions;
        foreach (string slot in GoalSlotNames())
        {
            // A slot missing from s_goalArt uses its own name as the art name: "Ice" stays "Ice",
            // while "SpecialMissile" becomes "SpecialHorizontal".
            string art = s_goalArt.GetValueOrDefault(slot, slot);
            // Tries the mapped art, then the slot's own name, then NoSkillIcon. For
            // "MagicBoxNormal" that means "MagicBox", then "MagicBoxNormal", then the fallback.
            // The atlas is asked before the tile sprites are indexed, so only names with a region
            // are looked up.
            m_goalSlots[slot] = regions.ContainsKey(art) ? tiles[art] : regions.ContainsKey(slot) ? tiles[slot] : NoSkillIcon;
        }
    }

    /// <summary>
    /// Gives null for an unknown slot name instead of throwing.
    /// </summary>
    private Sprite? Goal(string slot) => m_goalSlots.GetValueOrDefault(slot);
}
