/*
 * Translates the words of a stage source into tile kinds, colours and belt directions. Three of
 * the lookups share TryLookup, which tries a table of short names first and then the enum's own
 * member names; TryColorLetter uses the colour table alone. Matching is case-sensitive throughout.
 * An unknown word gives false rather than an exception, which leaves the caller to report it with
 * its file and line.
 */
using System.Collections.Frozen;
using Quvo.Game.Board;

namespace Quvo.Content.Stages;

/// <summary>The words of the stage source: short names of kinds and colours, belt arrows.</summary>
internal static class StageVocabulary
{
    /// <summary>Short names; every <see cref="TileKind"/> name is accepted as well.</summary>
    private static readonly FrozenDictionary<string, TileKind> KindAliases = new Dictionary<string, TileKind>
    {
        ["n"] = TileKind.normal,
        ["cc"] = TileKind.normal_colorchanger,
        ["tb"] = TileKind.normal_timebomb,
        ["mh"] = TileKind.special_horizontal,
        ["mv"] = TileKind.special_vertical,
        ["missile"] = TileKind.etc_missile,
        ["bomb"] = TileKind.special_bomb,
        ["cube"] = TileKind.special_colorcube,
        ["crate"] = TileKind.NormalLightObject,
        ["heavy"] = TileKind.MultilayeredHeavyObject,
        ["ice"] = TileKind.Ice,
        ["mbox"] = TileKind.MagicBox,
        ["durable"] = TileKind.DurableLightObject,
        ["drop"] = TileKind.DropObject,
        ["merge"] = TileKind.MergeObject,
        ["lamp"] = TileKind.ColorLightObject,
        ["stack"] = TileKind.MultilayeredLightObject,
        ["wrap"] = TileKind.UpperlayerWrap,
        ["fence"] = TileKind.Fence,
        ["big"] = TileKind.BigMultilayeredObject,
        ["boss"] = TileKind.obstacle_testboss,
        ["omaker"] = TileKind.ObjectMaker,
        ["imaker"] = TileKind.IceMaker,
        ["bmaker"] = TileKind.BalloonMaker,
        ["wmaker"] = TileKind.WrapMaker,
        ["patch"] = TileKind.UnderlayerBoard,
        ["pic"] = TileKind.UnderlayerObject,
        ["belt"] = TileKind.ConveyorBelt,
        ["blank"] = TileKind.Blank,
        ["lever"] = TileKind.Lever,
        ["switch"] = TileKind.Switch,
        ["silo"] = TileKind.UnderlayerItemMaker,
        ["hat"] = TileKind.ItemMaker,
        ["olc"] = TileKind.obstacle_locationChanger,
        ["nlc"] = TileKind.normal_locationChanger,
        ["blockmaker"] = TileKind.BlockMaker,
        ["solid"] = TileKind.SinglelayeredHeavyObject,
        ["honey"] = TileKind.UnderlayerHoney,
        ["allnormals"] = TileKind.etc_allnormals,
        ["cross"] = TileKind.special_cross,
        ["supercube"] = TileKind.special_supercube,
        ["missilecube"] = TileKind.special_missilecube,
        ["bombcube"] = TileKind.special_bombcube,
        ["superbomb"] = TileKind.special_superbomb,
        ["bombmissile"] = TileKind.special_bombmissile,
        ["randomspecial"] = TileKind.etc_randomSpecial,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Several words may share one colour: "none" and "-" mean the same, as do "any" and "?". Each
    /// single-letter key added here is also picked up by TryColorLetter, and so becomes a normal
    /// tile when it stands alone in the tile layer.
    /// </summary>
    private static readonly FrozenDictionary<string, TileColorInfo> ColorAliases = new Dictionary<string, TileColorInfo>
    {
        ["none"] = TileColorInfo.none,
        ["-"] = TileColorInfo.none,
        ["any"] = TileColorInfo.random,
        ["?"] = TileColorInfo.random,
        ["r"] = TileColorInfo.MySapphe,
        ["g"] = TileColorInfo.Dorvin,
        ["c"] = TileColorInfo.Pelgrin,
        ["b"] = TileColorInfo.Pimbo,
        ["y"] = TileColorInfo.Toffa,
        ["p"] = TileColorInfo.Mirel,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Belt directions by arrow or by name.</summary>
    private static readonly FrozenDictionary<string, ConveyorBeltDirection> Arrows = new Dictionary<string, ConveyorBeltDirection>
    {
        [">"] = ConveyorBeltDirection.Right,
        ["<"] = ConveyorBeltDirection.Left,
        ["^"] = ConveyorBeltDirection.Up,
        ["v"] = ConveyorBeltDirection.Down,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// "n" is found in the table, and "normal" misses it but matches the enum member, so both give
    /// TileKind.normal. "7" misses the table and is no identifier, so the result is false. Use the
    /// out value only when the result is true.
    /// </summary>
    public static bool TryKind(string word, out TileKind kind) => TryLookup(KindAliases, word, out kind);

    /// <summary>
    /// "?" and "-" work only because the table is tried first; as enum names they would be refused.
    /// "random" is not in the table and is found as a member name.
    /// </summary>
    public static bool TryColor(string word, out TileColorInfo color) => TryLookup(ColorAliases, word, out color);

    /// <summary>A single-letter colour code, which alone in the tile layer stands for a normal tile.</summary>
    public static bool TryColorLetter(string word, out TileColorInfo color)
    {
        // The out value has to be set before the test below, which may stop before it reaches the
        // table.
        color = TileColorInfo.none;
        // The length test keeps out words such as "any", and the letter test keeps out "-" and
        // "?", though the table holds them all. So "r" succeeds, while "?" gives false and leaves
        // the colour at none.
        return word.Length == 1 && char.IsLetter(word[0]) && ColorAliases.TryGetValue(word, out color);
    }

    /// <summary>
    /// Takes "v" as well as "Down" for the same direction. The arrow for down is the lowercase
    /// letter v, so "V" does not match it. A doubled arrow such as "&gt;&gt;" is neither in the
    /// table nor an identifier, and gives false.
    /// </summary>
    public static bool TryDirection(string word, out ConveyorBeltDirection direction) => TryLookup(Arrows, word, out direction);

    /// <summary>A short name, or an enum value by its exact name (never by number).</summary>
    private static bool TryLookup<T>(FrozenDictionary<string, T> aliases, string word, out T value)
        where T : struct, Enum =>
        aliases.TryGetValue(word, out value) || (IsName(word) && Enum.TryParse(word, ignoreCase: false, out value) && Enum.IsDefined(value));

    /// <summary>A plain identifier, so that numbers and lists never parse as enum values.</summary>
    private static bool IsName(string word) => word.Length > 0 && char.IsAsciiLetter(word[0]) && word.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');
}
