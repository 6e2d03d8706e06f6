/*
 * Holds one offer's panel in a popup and decides when that offer may come back. The caller passes
 * the data and a built panel to SetInfo, which also hooks the panel's Bought callback so that a
 * purchase closes the popup. The close button and the back key both push the offer's next showing
 * back by closeDelay, while Close itself sets no delay.
 */
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The popup that holds one offer's panel; closing it hides the offer for the offer's close delay.</summary>
public sealed class UISpecialOffer : UIPopupBase
{
    public Animator? m_animator;
    public SceneObject? m_panelTransform;
    public SpecialOfferData? m_data;

    public override UIType GetUIType() => UIType.kSpecialOffer;

    public override void Initialize() => m_isInitialized = true;

    public override void Dispose()
    {
    }

    public UISpecialOfferPanel? Panel => m_panelTransform?.ChildCount > 0 ? m_panelTransform.GetChild(m_panelTransform.ChildCount - 1).Get<UISpecialOfferPanel>() : null;

    /// <summary>Puts the offer's panel in the popup, replacing any earlier one.</summary>
    public void SetInfo(SpecialOfferData sData, SceneObject panelGo)
    {
        ArgumentNullException.ThrowIfNull(sData);
        ArgumentNullException.ThrowIfNull(panelGo);
        SceneObject holder = m_panelTransform ?? Owner;
        while (holder.ChildCount > 0)
        {
            SceneObject old = holder.GetChild(0);
            // Detaching lowers ChildCount, so the loop ends no matter when Destroy does its work.
            old.SetParent(null);
            old.Destroy();
        }

        panelGo.SetParent(holder, keepWorldTransform: false);
        panelGo.LocalScale = System.Numerics.Vector3.One;
        if (panelGo.Get<UISpecialOfferPanel>() is { } panel)
        {
            // This closes through UIManager and not through OnClickClose, so the buyDelay set by
            // the purchase is not overwritten with closeDelay.
            panel.Bought = () => UIManager.Instance?.Close(UIType.kSpecialOffer);
        }

        m_data = sData;
    }

    public override void Open()
    {
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
    }

    public override void Close()
    {
        ClosePopUp(m_animator, false, false);
        if (m_animator is null)
        {
            Owner.SetActive(false);
        }
    }

    public void OnClickClose()
    {
        if (m_data is { } offer)
        {
            SpecialOfferManager.Instance?.setPopupNewAvailableTime(offer, offer.closeDelay);
        }

        UIManager.Instance?.Close(UIType.kSpecialOffer);
    }

    public override bool OnBackPressed()
    {
        // A back press that arrives while the popup is hidden must not delay the offer, hence the
        // IsActive test.
        if (IsActive() && m_data is { } offer)
        {
            SpecialOfferManager.Instance?.setPopupNewAvailableTime(offer, offer.closeDelay);
        }

        return base.OnBackPressed();
    }
}
