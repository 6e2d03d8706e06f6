using System.Globalization;
using System.Numerics;
using Quvo.Engine.UI;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store;

namespace Quvo.Game.Social.Weekly;

/// <summary>What the weekly ranking's views read of the running season, the group and the player, in one place.</summary>
internal static class WeeklyRankSeason
{
    public const string kNoRank = "-";

    public static WeeklyRankManager? Manager => WeeklyRankManager.Instance;

    /// <summary>The running season: the manager's view of it, or the table's before the manager exists.</summary>
    public static RankingMapData? Running => Manager is { } manager
        ? manager.RunningSeason()
        : LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonData(TimeUtility.ServerBaseUtcNow);

    public static string Text(string key) => CharacterViews.Text(key);

    public static string Number(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// "{title}:{name}" for the featured character. Languages that space their words want a space after the
    /// colon; those written without spaces (Chinese, Japanese) do not.
    /// </summary>
    public static string FeaturedText(string title, string name)
    {
        string spaced = name.Length > 0 && !WrittenWithoutSpaces(title) ? " " + name : name;
        return string.Format(CultureInfo.CurrentCulture, "{0}:{1}", title, spaced);
    }

    /// <summary>
    /// The player's name as the ranking shows it: the first nickname known, or "Me" while none has been
    /// chosen, so the player's card and row never go blank.
    /// </summary>
    public static string MyName(string? nickname, string? otherwise) =>
        nickname is { Length: > 0 } ? nickname : otherwise is { Length: > 0 } ? otherwise : Text("ui.me");

    private static bool WrittenWithoutSpaces(string text) =>
        text.Length > 0 && text[^1] is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>The closing time: the end less the minutes the ranking closes early.</summary>
    public static DateTime ClosingTime(RankingMapData season) => season.endTime.AddMinutes(-season.closeLimitMinutes);

    /// <summary>The player's score on a season slot (1-6); 0 when absent from the group.</summary>
    public static int MyScore(int slot)
    {
        RankingUserInfo? me = Manager?.GetMyUserRankInfo();
        return me?.ScoreList is { } scores && slot >= 1 && slot <= scores.Count ? scores[slot - 1] : 0;
    }

    /// <summary>"{rank} {place}/{count}" for a score on a slot, or "-" for no score.</summary>
    public static string SlotRankText(int slot, int score)
    {
        if (score == 0 || Manager is not { } manager)
        {
            return kNoRank;
        }

        int place = manager.GetMyRankByStage(slot);
        return place < 0 ? kNoRank : string.Format(CultureInfo.CurrentCulture, "{0} {1}/{2}", Text("ranking.ui.description.rank"), place + 1, manager.RankingUserInfoList.Count);
    }

    /// <summary>"{remain} {d}d {hh}h {mm}m" of a time span.</summary>
    public static string RemainText(TimeSpan left) => string.Format(CultureInfo.CurrentCulture, "{0} {1}d {2:D2}h {3:D2}m",
        Text("ranking.ui.description.time.remain"), left.Days, left.Hours, left.Minutes);

    /// <summary>The reward table's tiers of a season in table order: (last rank, reward).</summary>
    public static List<(int LastRank, RewardData Reward)> Tiers(RankingMapData? season)
    {
        if (season is null || LogicDataManager.Instance?.RankingRewardDataStorage?.RankingRewardDataDict.GetValueOrDefault(season.rankingRewardID) is not { } table)
        {
            return [];
        }

        return [.. table.rewardDataDict.Select(pair => (pair.Key, pair.Value))];
    }

    /// <summary>The picture's native size with its longer side limited to <paramref name="max"/>.</summary>
    public static void Fit(Image icon, float max)
    {
        icon.RectTransform.SizeDelta = icon.Sprite is { } sprite ? sprite.NativeSize : new Vector2(max);
        Limit(icon, max);
    }

    /// <summary>Shrinks the picture, keeping its shape, until its longer side is at most <paramref name="max"/>.</summary>
    public static void Limit(Image icon, float max)
    {
        Vector2 size = icon.RectTransform.SizeDelta;
        float longer = MathF.Max(size.X, size.Y);
        if (longer > max)
        {
            icon.RectTransform.SizeDelta = size * (max / longer);
        }
    }
}
