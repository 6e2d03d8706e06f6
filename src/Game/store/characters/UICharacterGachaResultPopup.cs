/*
 * Shows one character in a popup, with grade, name, bonus, skill and a model that greets the
 * player. SetInfo fills the popup and brings it up, and OnClikcOk takes it down; the combine view
 * also calls the latter on a back press. The model and its animator live between these two calls.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store.Characters;

/// <summary>The character a combine gave.</summary>
public sealed class UICharacterGachaResultPopup : Component
{
    internal Image? m_imageGrade;
    internal Image? m_imageSkill;
    internal Image? m_imageSkillBack;
    internal Text? m_textName;
    internal Text? m_textBonus;
    internal Text? m_textSkill;
    internal SceneObject? m_newMark;
    internal Image? m_imageOneMoreCurrency;
    internal Text? m_textOneMorePrice;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_model;
    internal Engine.Animation.Animator? m_modelAnimator;
    internal GachaStockData? m_currentGachaData;

    public CharacterData? Shown { get; private set; }

    /// <summary>The figure's animator of the character on show.</summary>
    public Engine.Animation.Animator? ModelAnimator => m_modelAnimator;

    public void SetInfo(CharacterData record, GachaStockData? offer, bool isNew)
    {
        ArgumentNullException.ThrowIfNull(record);
        Shown = record;
        m_currentGachaData = offer;
        CharacterViews.SetGrade(m_imageGrade, record.grade);
        // The model already on show is handed over to be replaced, so SetInfo may be called again
        // without OnClikcOk in between.
        m_model = CharacterViews.ReplaceModel(m_modelPivot, m_model, record, 1f);
        m_modelAnimator = CharacterViews.AnimateModel(m_model, record);
        SetText(m_textName, CharacterViews.Name(record));
        SetText(m_textBonus, CharacterViews.ScoreBonusText(record));
        // Without an offer the currency picture is hidden, and the price text is not written.
        m_imageOneMoreCurrency?.Owner.SetActive(offer is not null);
        if (offer is not null && m_imageOneMoreCurrency is not null)
        {
            // A missing sprite keeps the picture already there.
            m_imageOneMoreCurrency.Sprite = SpriteManager.Instance?.GetCurrency((CurrencyType)offer.priceType, false) ?? m_imageOneMoreCurrency.Sprite;
            SetText(m_textOneMorePrice, offer.priceValue.ToString(CultureInfo.InvariantCulture));
        }

        CharacterViews.SetSkill(record, m_imageSkill, m_imageSkillBack, m_textSkill, large: true);
        m_newMark?.SetActive(isNew);
        StoreServices.For(Host).CurrencyBar?.UpdateCurrency(true);
        Owner.SetActive(true);
        // Last among its siblings, so the popup is drawn over them.
        Owner.SetAsLastSibling();
        m_modelAnimator?.Play(AnimatorHash.Hello);
    }

    /// <summary>
    /// Clears the references along with the model, so the next SetInfo does not hand a destroyed
    /// object to ReplaceModel.
    /// </summary>
    public void OnClikcOk()
    {
        m_model?.Destroy();
        m_model = null;
        m_modelAnimator = null;
        Shown = null;
        Owner.SetActive(false);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
