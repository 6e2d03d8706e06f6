using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social;

/// <summary>The mail tab's recycling list: a few rows for any number of posts.</summary>
public sealed class UIMailList : PooledScrollRect<UIMailData, UIMailItem>
{
    /// <summary>Removes a claimed or expired post from the hub's tabs.</summary>
    public Action<UIMailData>? DeleteMailItem { get; set; }

    /// <summary>Shows a new list from its top.</summary>
    public void Show(List<UIMailData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        SetScrollListData(rows);
        SetScrollMove(0);
    }
}
