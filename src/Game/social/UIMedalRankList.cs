/*
 * Feeds medal rows to the pooled list, then rewinds it, so a new ranking opens at first place.
 */
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>The medal tab's recycling list.</summary>
public sealed class UIMedalRankList : PooledScrollRect<UIMedalRankData, UIMedalRankItem>
{
    public void Show(List<UIMedalRankData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        SetScrollListData(rows);
        SetScrollMove(0);
    }
}
