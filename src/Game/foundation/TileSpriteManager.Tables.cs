/*
 * Fills the three lookup tables of TileSpriteManager with sprites taken from m_slots. Initialize
 * assigns m_slots first and then calls the three Fill methods; each writes a table of its own, so
 * their order among themselves is free. Colored and Counted expand one call into a row of entries
 * by colour or by count, and Base stores each of them. Entries must match the keys the lookups
 * build: GetBaseSprite drops the colour of some kinds and the count of time bombs, and
 * GetOverlaySprite keys layered kinds in another way. A key without an entry gives null.
 */
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation;

/// <summary>Which picture answers which tile state.</summary>
public sealed partial class TileSpriteManager
{
    private void FillBaseSprites()
    {
        // GetBaseSprite answers kind none before it reads the table; this entry serves GetSprite,
        // which has no such shortcut.
        Base(TileKind.none, TileColorInfo.none, 0, "TileBlank");
        Base(TileKind.normal, TileColorInfo.none, 0, "TileNone");
        // No plain picture is passed, since the line above already gives the colourless tile its
        // own; passing one would overwrite it.
        Colored(TileKind.normal, "Character", random: "CharacterRandom");
        Colored(TileKind.normal_colorchanger, "ColorChanger", random: "ColorChangerRandom");
        // Count 0 is enough here, because GetBaseSprite turns a time bomb's count into 0.
        Colored(TileKind.normal_timebomb, "Timebomb", random: "TimebombRandom");
        // One colourless entry serves these three specials, as GetBaseSprite drops their colour.
        // The colour cube below keeps its colour in the lookup and so needs an entry for each one.
        Base(TileKind.special_horizontal, TileColorInfo.none, 0, "SpecialHorizontal");
        Base(TileKind.special_vertical, TileColorInfo.none, 0, "SpecialVertical");
        Base(TileKind.special_bomb, TileColorInfo.none, 0, "SpecialBomb");
        Colored(TileKind.special_colorcube, "SpecialOrb", plain: "SpecialOrb", random: "SpecialOrbRandom");
        Base(TileKind.NormalLightObject, TileColorInfo.none, 0, "NormalLightObject");
        // Picture numbers run one ahead of the count: count 0 shows picture 1 and count 5 picture
        // 6, both without a colour and in each theme colour.
        for (int count = 0; count < 6; count++)
        {
            Base(TileKind.MultilayeredHeavyObject, TileColorInfo.none, count, $"MultilayeredHeavyObject{count + 1}");
            for (int theme = 0; theme < TileArt.ColorNames.Length; theme++)
            {
                Base(TileKind.MultilayeredHeavyObject, ColorOf(theme), count, $"MultilayeredHeavyObject{TileArt.ColorNames[theme]}{count + 1}");
            }
        }

        Base(TileKind.Ice, TileColorInfo.none, 0, "Ice");
        Colored(TileKind.MagicBox, "MagicBox", plain: "MagicBox", random: "MagicBoxRandom");
        Base(TileKind.DurableLightObject, TileColorInfo.none, 0, "DurableLightObject1");
        // Counts 0 and 1 share the first picture, so here the number equals the count from 1 on,
        // unlike the kinds filled by Counted.
        Base(TileKind.DurableLightObject, TileColorInfo.none, 1, "DurableLightObject1");
        Base(TileKind.DurableLightObject, TileColorInfo.none, 2, "DurableLightObject2");
        Base(TileKind.DropObject, TileColorInfo.none, 0, "DropObject");
        for (int theme = 0; theme < TileArt.ColorNames.Length; theme++)
        {
            // Drop objects are numbered by theme rather than named by colour: theme 0, MySapphe,
            // takes DropObject1.
            Base(TileKind.DropObject, ColorOf(theme), 0, $"DropObject{theme + 1}");
        }

        Counted(TileKind.MergeObject, "MergeObject", 3);
        Colored(TileKind.ColorLightObject, "ColorLightObject", plain: "ColorLightObject", random: "ColorLightObjectRandom");
        Counted(TileKind.MultilayeredLightObject, "MultilayeredLightObject", 3);
        Counted(TileKind.UpperlayerWrap, "UpperlayerWrap", 3);
        Base(TileKind.Fence, TileColorInfo.none, 0, "Fence");
        Colored(TileKind.BigMultilayeredObject, "BigMultilayeredObject", plain: "BigMultilayeredObject", random: "BigMultilayeredObjectRandom");
        // The 4 × 4 block has no picture of its own in the tables; without one its stages show an empty square.
        Colored(TileKind.obstacle_testboss, "BossMultilayeredObject", plain: "BossMultilayeredObject", random: "BossMultilayeredObjectRandom");
        Base(TileKind.ObjectMaker, TileColorInfo.none, 0, "ObjectMaker");
        Base(TileKind.IceMaker, TileColorInfo.none, 0, "IceGenerator");
        Base(TileKind.BalloonMaker, TileColorInfo.none, 0, "BalloonMaker");
        Base(TileKind.WrapMaker, TileColorInfo.none, 0, "WrapMaker");
        Base(TileKind.UnderlayerBoard, TileColorInfo.none, 0, "UnderlayerBoard");
        Base(TileKind.UnderlayerObject, TileColorInfo.none, 0, "UnderlayerObject");
        // Size 0 is left out here, though FillUnderlaySprites does give it a picture. Sizes must
        // stay below 100, or size × 100 would run into the keys of the next kind.
        for (int size = 1; size < TileArt.UnderlaySizes.Count; size++)
        {
            // The colour of an underlay object cell is its size id.
            Base(TileKind.UnderlayerObject, (TileColorInfo)size, 0, TileArt.UnderlayCoverName(size));
        }

        // The belt's direction stands in the count's place, as in TileAnimatorManager, and the
        // loop needs consecutive enum values from Right to LD. Portal belts get no entry; their
        // pictures come from GetConveyorBeltPortalSprite.
        for (var direction = ConveyorBeltDirection.Right; direction <= ConveyorBeltDirection.LD; direction++)
        {
            Base(TileKind.ConveyorBelt, TileColorInfo.none, (int)direction, "ConveyorBelt" + TileArt.BeltName((int)direction));
        }

        Base(TileKind.Blank, TileColorInfo.none, 0, "ObstacleInvisible");
        // For levers and switches the count is the state: 0 is up or off, 1 is down or on.
        Base(TileKind.Lever, TileColorInfo.none, 0, "LeverUp");
        Base(TileKind.Lever, TileColorInfo.none, 1, "LeverDown");
        Base(TileKind.Switch, TileColorInfo.none, 0, "SwitchOff");
        Base(TileKind.Switch, TileColorInfo.none, 1, "SwitchOn");
        Base(TileKind.UnderlayerItemMaker, TileColorInfo.none, 0, "UnderlayerItemMaker");
        // The count is the side, 0 to 3, named by the same BeltName as the belt directions.
        for (int side = 0; side < 4; side++)
        {
            Base(TileKind.ItemMaker, TileColorInfo.none, side, "ItemMaker" + TileArt.BeltName(side));
        }

        Base(TileKind.obstacle_locationChanger, TileColorInfo.none, 0, "NormalLocationChanger");
        Colored(TileKind.normal_locationChanger, "ColorLocationChanger", random: "ColorLocationChangerRandom");
        Base(TileKind.BlockMaker, TileColorInfo.none, 0, "BlockMaker");
        Colored(TileKind.SinglelayeredHeavyObject, "SinglelayeredHeavyObject", plain: "SinglelayeredHeavyObject", random: "SinglelayeredHeavyObjectRandom");
        Base(TileKind.UnderlayerHoney, TileColorInfo.none, 0, "UnderlayerHoney");
        Base(TileKind.etc_allrandom, TileColorInfo.none, 0, "AllRandomTile");
        FillCombinationSprites();
    }

    /// <summary>
    /// A combination is drawn as its parts joined, whatever colour the tile that became it carried, so that no
    /// cell goes blank while it resolves.
    /// </summary>
    private void FillCombinationSprites()
    {
        (TileKind Kind, string Slot)[] combinations =
        [
            (TileKind.special_cross, "SpecialCross"), (TileKind.special_x, "SpecialX"), (TileKind.special_supercube, "SpecialSupercube"),
            (TileKind.special_missilecube, "SpecialMissilecube"), (TileKind.special_bombcube, "SpecialBombcube"),
            (TileKind.special_superbomb, "SpecialSuperbomb"), (TileKind.special_bombmissile, "SpecialBombmissile"),
        ];
        foreach ((TileKind kind, string slot) in combinations)
        {
            // IgnoresColor does not list the combinations, so the lookup keeps their colour and
            // each value from none to Mirel needs its own entry. A colour added after Mirel would
            // find none.
            for (var color = TileColorInfo.none; color <= TileColorInfo.Mirel; color++)
            {
                Base(kind, color, 0, slot);
            }
        }
    }

    /// <summary>
    /// Column missiles need no entry, because GetOverlaySprite looks them up under the row
    /// missile's key.
    /// </summary>
    private void FillOverlaySprites()
    {
        m_overlaySpriteDictionary[GetSpriteKey(TileKind.special_bomb, TileColorInfo.none, 0)] = m_slots["OverlayBomb"];
        m_overlaySpriteDictionary[GetSpriteKey(TileKind.special_horizontal, TileColorInfo.none, 0)] = m_slots["OverlayMissile"];
        m_overlaySpriteDictionary[GetSpriteKey(TileKind.special_colorcube, TileColorInfo.none, 0)] = m_slots["OverlayColorCube"];
        // These keys hold the count in the hundreds, the form GetOverlaySprite builds for layered
        // kinds: 130100 is 13 × 10000 + 1 × 100. GetSpriteKey would put the count in the last
        // digits and miss them. There is no entry for 130000, so that key gives no overlay.
        m_overlaySpriteDictionary[130100] = m_slots["DurableLightObject1"];
        m_overlaySpriteDictionary[130200] = m_slots["DurableLightObject2"];
    }

    private void FillUnderlaySprites()
    {
        for (int size = 0; size < TileArt.UnderlaySizes.Count; size++)
        {
            // The key has no kind part, only size id × 100 + sprite id, with sprite id 0 here:
            // size 2 is stored at 200.
            m_underlaySpriteDictionary[size * 100] = m_slots["UnderlayerObject" + TileArt.UnderlaySizes[size].Name];
        }
    }

    /// <summary>
    /// Relies on the playable colours being consecutive enum values in the order of
    /// TileArt.ColorNames; theme 2 gives MySapphe + 2.
    /// </summary>
    private static TileColorInfo ColorOf(int theme) => TileColorInfo.MySapphe + theme;

    /// <summary>
    /// Writes through the indexer, so a second entry for the same state silently replaces the first
    /// instead of throwing.
    /// </summary>
    private void Base(TileKind kind, TileColorInfo color, int count, string slot) =>
        m_baseSpriteDictionary[GetSpriteKey(kind, color, count)] = m_slots[slot];

    /// <summary>One picture per playable colour (prefix + colour name), with optional no-colour and any-colour pictures.</summary>
    private void Colored(TileKind kind, string prefix, string? plain = null, string? random = null)
    {
        // Without a plain or random picture that state gets no entry from this call, and its
        // lookup gives null unless another Base call fills it.
        if (plain is not null)
        {
            Base(kind, TileColorInfo.none, 0, plain);
        }

        if (random is not null)
        {
            Base(kind, TileColorInfo.random, 0, random);
        }

        for (int theme = 0; theme < TileArt.ColorNames.Length; theme++)
        {
            Base(kind, ColorOf(theme), 0, prefix + TileArt.ColorNames[theme]);
        }
    }

    /// <summary>Counts 0 to n − 1 as prefix + 1 to n.</summary>
    private void Counted(TileKind kind, string prefix, int n)
    {
        // With n = 3, counts 0, 1 and 2 take pictures 1, 2 and 3, and count 3 finds nothing.
        for (int count = 0; count < n; count++)
        {
            Base(kind, TileColorInfo.none, count, $"{prefix}{count + 1}");
        }
    }
}
