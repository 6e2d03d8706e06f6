using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>The heart popup's recycling list of friends.</summary>
public sealed class UIHeartList : PooledScrollRect<UIHeartData, UIHeartItem>
{
    internal UIHeart? m_heart;

    /// <summary>Shows rows from the top.</summary>
    public void Show(List<UIHeartData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        SetScrollListData(rows);
        SetScrollMove(0);
    }
}
