/*
 * Loads the data tables from plist files into one object and turns table rewards into granted
 * results. Load is the way in: it fills a storage per file, and callers then read them through
 * properties that cannot be reassigned. Resolve opens packages itself, recursing and merging the
 * parts, and hands every other reward to PlayerRules.Resolve. The Pick overloads draw from
 * weighted lists and use nothing but their arguments. Random sources are passed in, so a caller
 * controls the sequence of draws.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The tables the meta answers read (offers, recipes, store, purchases, boxes, attendance, adverts,
/// decorations, missions, the roulette and the social limits): the files the client loads.
/// </summary>
public sealed class MetaTables
{
    /// <summary>
    /// Private, so code outside gets an instance through Load and does not meet one with empty
    /// tables.
    /// </summary>
    private MetaTables()
    {
    }

    public GachaStockDataStorage Gacha { get; private init; } = new();

    public CharacterCombineDataStorage Combine { get; private init; } = new();

    public CharacterCollectionDataStorage Collections { get; private init; } = new();

    public StoreStockDataStorage Store { get; private init; } = new();

    public IAPDataStorage Products { get; private init; } = new();

    public PackageTableDataStorage Packages { get; private init; } = new();

    public TreasureBoxDataStorage TreasureBoxes { get; private init; } = new();

    public TreasureBoxGroupDataStorage TreasureBoxGroups { get; private init; } = new();

    public AttendanceDataStorage Attendance { get; private init; } = new();

    public ADPolicyDataStorage Adverts { get; private init; } = new();

    public DecorationDataStorage Decorations { get; private init; } = new();

    public MissionDataStorage Missions { get; private init; } = new();

    public AchievementDataStorage Achievements { get; private init; } = new();

    public DailyRewardDataStorage Roulette { get; private init; } = new();

    /// <summary>
    /// Holds a single entry, not a storage like the others, because Load takes the first row of the
    /// social table.
    /// </summary>
    public SocialConfigData Social { get; private init; } = new();

    /// <summary>
    /// Reads every file up front, so a file that fails to load stops the call and no half-filled
    /// instance is returned.
    /// </summary>
    public static MetaTables Load(string contentRoot)
    {
        // Loaded ahead of the rest because only its first entry is kept. An empty table raises
        // LogicDataException below, so the limits do not silently fall back to a blank
        // SocialConfigData.
        var social = Table(contentRoot, new SocialConfigDataStorage(), SocialConfigDataStorage.m_kPlistFileName);
        return new MetaTables
        {
            Gacha = Table(contentRoot, new GachaStockDataStorage(), GachaStockDataStorage.m_kPlistFileName),
            Combine = Table(contentRoot, new CharacterCombineDataStorage(), CharacterCombineDataStorage.m_kPlistFileName),
            Collections = Table(contentRoot, new CharacterCollectionDataStorage(), CharacterCollectionDataStorage.m_kPlistFileName),
            Store = Table(contentRoot, new StoreStockDataStorage(), StoreStockDataStorage.m_kPlistFileName),
            Products = Table(contentRoot, new IAPDataStorage(), IAPDataStorage.m_kPlistFileName),
            Packages = Table(contentRoot, new PackageTableDataStorage(), PackageTableDataStorage.m_kPlistFileName),
            TreasureBoxes = Table(contentRoot, new TreasureBoxDataStorage(), TreasureBoxDataStorage.m_kPlistFileName),
            TreasureBoxGroups = Table(contentRoot, new TreasureBoxGroupDataStorage(), TreasureBoxGroupDataStorage.m_kPlistFileName),
            Attendance = Table(contentRoot, new AttendanceDataStorage(), AttendanceDataStorage.m_kPlistFileName),
            Adverts = Table(contentRoot, new ADPolicyDataStorage(), ADPolicyDataStorage.m_kPlistFileName),
            Decorations = Table(contentRoot, new DecorationDataStorage(), DecorationDataStorage.m_kPlistFileName),
            Missions = Table(contentRoot, new MissionDataStorage(), MissionDataStorage.m_kPlistFileName),
            Achievements = Table(contentRoot, new AchievementDataStorage(), AchievementDataStorage.m_kPlistFileName),
            Roulette = Table(contentRoot, new DailyRewardDataStorage(), DailyRewardDataStorage.m_kPlistFileName),
            Social = social.SocialConfigDataPack.Values.FirstOrDefault()
                ?? throw new LogicDataException(SocialConfigDataStorage.m_kPlistFileName, null, "the table has no entry"),
        };
    }

    /// <summary>A table reward as granted: packages open into their rewards, gachas draw from their random table.</summary>
    public RewardResultInfo Resolve(RewardData reward, GameRules rules, Random random, int depth = 0)
    {
        ArgumentNullException.ThrowIfNull(reward);
        switch ((RewardType)reward.RewardType)
        {
            // The depth limit ends packages that contain themselves. Depths 0 to 3 are opened; a
            // package met at depth 4 goes to the default branch, where PlayerRules has no case for
            // packages and returns an empty result.
            case RewardType.kPackage when depth < 4:
                var package = new RewardResultInfo();
                // An unknown package id or a missing reward list counts as no parts, so the result
                // is empty and nothing is thrown.
                foreach (RewardData part in Packages.GetPackageTableData(reward.RewardId)?.rewardList ?? [])
                {
                    Merge(package, Resolve(part, rules, random, depth + 1));
                }

                return package;
            case RewardType.kCharacterGacha or RewardType.kItemGacha:
                // Rewrites the gacha as a random-table reward with the same id, so PlayerRules
                // does the drawing. The amount is the number of draws, at least one: 0 draws once,
                // 10 draws ten times.
                return PlayerRules.Resolve(new RewardData(reward.RewardId, (int)RewardType.kRandomTable, Math.Max(1, reward.RewardAmount)), rules, random);
            default:
                return PlayerRules.Resolve(reward, rules, random);
        }
    }

    /// <summary>
    /// Adds one result onto another, changing only the first. Lists are appended without combining,
    /// so two parts with 2 and 3 of the same item leave two entries, which PlayerRules.Give adds up
    /// later. The lists of the part may be null; those of the target must exist.
    /// </summary>
    public static void Merge(RewardResultInfo into, RewardResultInfo part)
    {
        into.Gold += part.Gold;
        into.Cash += part.Cash;
        into.Life += part.Life;
        into.UnlimitedLife += part.UnlimitedLife;
        into.ItemInfos.AddRange(part.ItemInfos ?? []);
        into.CharacterInfos.AddRange(part.CharacterInfos ?? []);
        into.DecoInfos.AddRange(part.DecoInfos ?? []);
    }

    /// <summary>One entry of a weighted list; null when nothing has weight.</summary>
    public static T? Pick<T>(IReadOnlyList<T> entries, Func<T, int> weight, Random random) where T : class
    {
        // Negative weights count as zero here and in the loop, and the two must agree for the draw
        // to land on an entry. Sum throws on overflow, so the weights have to add up to no more
        // than an int holds.
        int total = entries.Sum(e => Math.Max(0, weight(e)));
        if (total <= 0)
        {
            return null;
        }

        // Subtracts weights until the number drops below zero. With weights 3, 0 and 5 the total
        // is 8: a pick of 2 gives the first entry (2 - 3 = -1), while 4 goes to 1, stays 1 and
        // then reaches -4 at the third. An entry of weight zero cannot cause the drop, so it is
        // never drawn.
        int pick = random.Next(total);
        foreach (T entry in entries)
        {
            pick -= Math.Max(0, weight(entry));
            if (pick < 0)
            {
                return entry;
            }
        }

        // Reached only if the weight function answers differently on the second pass; with stable
        // weights the loop always returns.
        return null;
    }

    /// <summary>
    /// Draws from a table's weight and reward pairs; null when the list is missing or nothing in it
    /// has weight.
    /// </summary>
    public static RewardData? Pick(IReadOnlyList<WeightedReward>? entries, Random random) =>
        entries is null ? null : Pick(entries, e => e.First, random)?.Second;

    /// <summary>The start of the day the time falls in, by the daily reset hour.</summary>
    public static DateTime LastReset(GameConstantsData constants, DateTime now) =>
        TimeUtility.CalculateLastHourResetTime(now, constants.DailyRefreshTime);

    /// <summary>
    /// Fills the storage it is given and returns that same object, so each line in Load can create,
    /// load and assign in one expression.
    /// </summary>
    private static T Table<T>(string contentRoot, T table, string fileName) where T : LogicDataStorageBase
    {
        table.Load(new PList(Path.Combine(contentRoot, "logicdata", fileName + ".plist")));
        return table;
    }
}
