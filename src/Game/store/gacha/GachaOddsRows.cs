using System.Globalization;
using Quvo.Game.Data;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.Game.Store.Gacha;

/// <summary>The odds list of a draw table, built once per gacha id and kept.</summary>
public sealed class GachaOddsRows
{
    private readonly Dictionary<int, IReadOnlyList<UIGachaInfoData>> m_uiGachaInfoDict = [];

    /// <summary>How many lists were built; a second opening of the same gacha builds none.</summary>
    public int BuildCount { get; private set; }

    /// <summary>
    /// The rows of a gacha id: each entry's weight over the sum of the weights, best grade first, then by id.
    /// Entries naming no known character are left out of both; a sum of 0 gives 0 on every row.
    /// </summary>
    public IReadOnlyList<UIGachaInfoData> Get(int gachaID, IReadOnlyList<WeightedReward>? table, CharacterDataStorage characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        if (m_uiGachaInfoDict.TryGetValue(gachaID, out IReadOnlyList<UIGachaInfoData>? rows))
        {
            return rows;
        }

        rows = Build(table, characters);
        BuildCount++;
        m_uiGachaInfoDict[gachaID] = rows;
        return rows;
    }

    public static IReadOnlyList<UIGachaInfoData> Build(IReadOnlyList<WeightedReward>? table, CharacterDataStorage characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var rows = new List<UIGachaInfoData>();
        float sum = 0f;
        foreach (WeightedReward entry in table ?? [])
        {
            if (characters.GetCharacterData(entry.Second.RewardId) is not { } character)
            {
                continue;
            }

            sum += entry.First;
            rows.Add(new UIGachaInfoData(character, entry.First));
        }

        foreach (UIGachaInfoData row in rows)
        {
            row.ProbValue = sum > 0f ? row.ProbValue / sum * 100f : 0f;
        }

        // A stable sort: equal grade and id keep table order.
        return [.. rows.OrderByDescending(r => r.CharacterData.grade).ThenBy(r => r.CharacterData.ID)];
    }

    /// <summary>"{0:F3}%".</summary>
    public static string ProbText(float probValue) => string.Format(CultureInfo.InvariantCulture, "{0:F3}%", probValue);

    /// <summary>The four grade texts, C to S, from the offer's own whole percents.</summary>
    public static string[] GradeTexts(GachaStockData stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        return [.. new[] { stock.probC, stock.probB, stock.probA, stock.probS }.Select(p => string.Format(CultureInfo.InvariantCulture, "{0}%", p))];
    }
}
