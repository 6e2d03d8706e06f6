using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Store.Characters;

/// <summary>The character grid: rows of three cells over <see cref="UICharacterData"/>, in the own, combine or a friend's list.</summary>
public sealed class UICharacterList : PooledScrollRect<UICharacterData, UICharacterItem>
{
    /// <summary>Cell backgrounds by grade; index 0 is a character not owned.</summary>
    public Sprite?[] GradeBackSprites { get; set; } = [];

    internal RectMask? m_spriteMask;

    /// <summary>The combine view whose materials the grid picks in combine mode.</summary>
    public UICharacterCombine? Combine { get; set; }

    /// <summary>The friend whose characters the list shows, for the check mark of their character in use.</summary>
    public int FriendCharacterID { get; set; }

    public override void RefreshFucnction()
    {
        // The mask clips the cells to the list area; nothing to recompute for a rectangle mask.
    }

    public void UpdateSelect()
    {
        foreach (UICharacterItem item in ActiveElements)
        {
            item.UpdateSelect();
        }
    }

    public void UpdateCollect()
    {
        foreach (UICharacterItem item in ActiveElements)
        {
            item.UpdateCollect();
        }
    }

    /// <summary>Shows new rows from the top: jump to the first row, take the rows, re-run the visible ones.</summary>
    public void Show(List<UICharacterData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Owner.SetActive(false);
        SetScrollListData(rows);
        SetScrollMove(0);
        UpdateCurrentMoved();
        RefreshFucnction();
        Owner.SetActive(true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RefreshFucnction();
    }
}
