using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.Social;

/// <summary>
/// What a button of a shop row does, bound to the row by a field: rows are copies of one template row,
/// and a copy's field points at the copy where a handler made for the template would still call the template.
/// </summary>
public sealed class DecorationRowButton : Component, IClickHandler
{
    public enum Action
    {
        kBuyGold,
        kBuyCash,
        kPlace,
        kRelease,
        kPreview,
    }

#pragma warning disable CA1051, IDE1006 // Bound by the row's template.
    public UIDecorationItem? m_row;
    public Action m_action;
#pragma warning restore CA1051, IDE1006

    public void OnClick(PointerEvent pointer)
    {
        if (m_row is null || Owner.Get<Button>() is { } button && !button.IsInteractable())
        {
            return;
        }

        switch (m_action)
        {
            case Action.kBuyGold:
                m_row.OnClickBuyItem(true);
                break;
            case Action.kBuyCash:
                m_row.OnClickBuyItem(false);
                break;
            case Action.kPlace:
                m_row.OnClickPlaceDecoration();
                break;
            case Action.kRelease:
                m_row.OnClickReleaseDecoration();
                break;
            case Action.kPreview:
                m_row.OnClickPreview();
                break;
        }
    }
}
