using System.Globalization;
using Quvo.Game.Foundation;

namespace Quvo.Game.Social;

/// <summary>The weekly ranking's nickname rule and reward tier labels.</summary>
public static class WeeklyRankTexts
{
    public const int kNicknameMinLength = 2;
    public const int kNicknameMaxLength = 12;

    /// <summary>2-12 word characters (letters of any script, digits, '_').</summary>
    public static bool IsValidNickname(string? name) =>
        name is { Length: >= kNicknameMinLength and <= kNicknameMaxLength } && StringUtility.isSafeOneWordString(name);

    /// <summary>Each tier's rank text: the first five tiers their last rank, later ones the range "{from}\n~{to}".</summary>
    public static List<string> TierRankTexts(IReadOnlyList<int> lastRanks)
    {
        ArgumentNullException.ThrowIfNull(lastRanks);
        var texts = new List<string>(lastRanks.Count);
        for (int i = 0; i < lastRanks.Count; i++)
        {
            string last = lastRanks[i].ToString(CultureInfo.InvariantCulture);
            texts.Add(i < 5 ? last : string.Format(CultureInfo.InvariantCulture, "{0}\n~{1}", lastRanks[i - 1] + 1, last));
        }

        return texts;
    }
}
