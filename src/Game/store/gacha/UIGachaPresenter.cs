using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>
/// What both gacha popups share: the opening with the borrowed currency bar, the back key's order, the presentation of a
/// drawn character (the start effect, made once per kind, then re-shown; the result view with the character's figure
/// and the end effects), the odds panel and the closing.
/// </summary>
public abstract class UIGachaPresenter : UIPopupBase
{
    public const float GachaEffectTime = 4.23f;
    public const float GachaSEffectTime = 7.22f;

    internal GachaStockData? m_currentGachaData;
    internal Animator? m_animator;

    /// <summary>Makers of the normal, premium and S start effects under the popup.</summary>
    internal Func<SceneObject, SceneObject>?[] m_startEffectTemplates = new Func<SceneObject, SceneObject>?[3];
    internal readonly SceneObject?[] m_startEffects = new SceneObject?[3];

    internal SceneObject? m_resultGo;
    internal Image? m_imageGrade;
    internal SceneObject? m_modelPivot;
    internal SceneObject? m_model;
    internal Animator? m_modelAnimator;
    internal Text? m_textName;
    internal Text? m_textBonus;
    internal Image? m_imageSkill;
    internal Image? m_imageSkillBack;
    internal Text? m_textSkill;
    internal SceneObject? m_newMark;
    internal SceneObject? m_effectNormal;
    internal SceneObject? m_effectPremium;
    internal SceneObject? m_effectS;
    internal SceneObject? m_buttonMoveCharacter;
    internal GachaProbPanel? m_probPanel;

    /// <summary>How many start effects were made; each kind is made at most once.</summary>
    public int StartEffectsMade { get; private set; }

    /// <summary>The character on show, or none.</summary>
    public CharacterData? ShownCharacter { get; private set; }

    public bool IsResultShown => m_resultGo is { ActiveSelf: true };

    public bool IsProbPanelOpen => m_probPanel is { } panel && panel.Owner.ActiveSelf;

    public override void Initialize()
    {
        m_animator ??= Owner.Get<Animator>();
        m_isInitialized = true;
    }

    public override void Dispose()
    {
    }

    public GachaProbPanel? ProbPanel => m_probPanel;

    /// <summary>The figure's animator of the character on show.</summary>
    public Animator? ModelAnimator => m_modelAnimator;

    /// <summary>Sets the panels up from the offers running now.</summary>
    protected abstract void SetPanels();

    /// <summary>The panels, the popup, the currency bar borrowed in two counters over it, the odds panel shut and touch on.</summary>
    public override void Open()
    {
        SetPanels();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        CurrencyBar?.Borrow(this, UICurrency.AlignType.kDouble);
        m_probPanel?.Close();
        UIManager.Instance?.TouchEnable();
    }

    /// <summary>Back key: nothing while touch is locked; else the odds panel, the result, the popup's own panels, then the popup.</summary>
    public override bool OnBackPressed()
    {
        if (UIManager.Instance?.IsTouchDisabled() == true)
        {
            return true;
        }

        if (IsProbPanelOpen)
        {
            m_probPanel!.Close();
        }
        else if (IsResultShown)
        {
            OnClickCancelResult();
        }
        else if (BackOnOwnPanels())
        {
            return true;
        }
        else if (IsActive())
        {
            Close();
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>Closes a panel of the popup's own for the back key; false when none is shown.</summary>
    protected virtual bool BackOnOwnPanels() => false;

    /// <summary>Closes the character on show.</summary>
    public virtual void OnClickCancelResult()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        HideResult();
    }

    /// <summary>Whether the result offers the move to the character screen: in the main scene.</summary>
    protected virtual bool ShowsMoveButton => IsScene(SceneType.kMain);

    /// <summary>
    /// One drawn character: the start effect for its time with touch locked, then the result. A character without a record
    /// is not shown.
    /// </summary>
    protected System.Collections.IEnumerator PresentCharacter(GachaStockData stock, int characterID, Func<CharacterData, bool> isNew)
    {
        m_currentGachaData = stock;
        if (LogicDataManager.Instance?.CharacterDataStorage?.GetCharacterData(characterID) is not { } record)
        {
            yield break;
        }

        UIManager.Instance?.TouchDisable();
        (int effect, float seconds) = StartEffectFor(stock.gachaType, record.grade);
        ShowStartEffect(effect);
        CurrencyBar?.UpdateCurrency(true);
        yield return Wait.ForSeconds(seconds);
        HideStartEffects();
        UIManager.Instance?.TouchEnable();
        ShowResult(stock, record, isNew(record), ShowsMoveButton);
        OnResultShown();
    }

    /// <summary>Runs once the result view shows.</summary>
    protected virtual void OnResultShown()
    {
    }

    public void OpenProbPanel(GachaStockData stock)
    {
        m_probPanel?.SetInfo(stock);
        m_probPanel?.Open();
    }

    /// <summary>
    /// The start effect for a draw: the normal one for the normal gacha, else S for grade 4 and premium below;
    /// its length in seconds.
    /// </summary>
    public static (int Index, float Seconds) StartEffectFor(int gachaType, int grade) =>
        gachaType == (int)CharacterGachaType.kGachaNormal ? (0, GachaEffectTime)
        : grade > 3 ? (2, GachaSEffectTime)
        : (1, GachaEffectTime);

    /// <summary>Shows the start effect, made from its template on first use; hides the others.</summary>
    protected void ShowStartEffect(int index)
    {
        if (m_startEffects[index] is null && m_startEffectTemplates[index] is { } make)
        {
            m_startEffects[index] = make(Owner);
            StartEffectsMade++;
        }

        for (int i = 0; i < m_startEffects.Length; i++)
        {
            m_startEffects[i]?.SetActive(false);
        }

        m_startEffects[index]?.SetActive(true);
        m_startEffects[index]?.SetAsLastSibling();

        // Every draw opens its chest again from the start.
        m_startEffects[index]?.Get<Animator>()?.Play(Quvo.Engine.Animation.AnimatorHash.StringToHash(Templates.GachaLooks.kChestState), 0, 0f);
    }

    protected void HideStartEffects()
    {
        foreach (SceneObject? effect in m_startEffects)
        {
            effect?.SetActive(false);
        }
    }

    /// <summary>Fills the result view for the character and shows it, with the end effect of the draw's kind.</summary>
    protected void ShowResult(GachaStockData stock, CharacterData record, bool isNew, bool showMoveButton)
    {
        ShownCharacter = record;
        CharacterViews.SetGrade(m_imageGrade, record.grade);
        m_model = CharacterViews.ReplaceModel(m_modelPivot, m_model, record, 1f);
        m_modelAnimator = CharacterViews.AnimateModel(m_model, record);
        SetText(m_textName, CharacterViews.Name(record));
        SetText(m_textBonus, CharacterViews.ScoreBonusText(record));
        CharacterViews.SetSkill(record, m_imageSkill, m_imageSkillBack, m_textSkill, large: true);
        m_buttonMoveCharacter?.SetActive(showMoveButton);
        m_newMark?.SetActive(isNew);
        m_resultGo?.SetActive(true);
        m_resultGo?.SetAsLastSibling();
        TurnOnEffect(stock.gachaType, record.grade);
        m_modelAnimator?.Play(Foundation.AnimatorHash.Hello);
        if (record.grade > 3)
        {
            UIManager.Instance?.RaiseRatingPopupChance(100);
        }
    }

    /// <summary>The normal end effect and sound for the normal gacha; S or premium for the others.</summary>
    protected void TurnOnEffect(int gachaType, int grade)
    {
        bool normal = gachaType == (int)CharacterGachaType.kGachaNormal;
        m_effectNormal?.SetActive(normal);
        m_effectS?.SetActive(!normal && grade > 3);
        m_effectPremium?.SetActive(!normal && grade <= 3);
        SoundManager.Instance?.PlayFX(normal ? SoundType.UIGachaCharacter1 : SoundType.UIGachaCharacter3, false);
    }

    /// <summary>Removes the character on show and hides the result view.</summary>
    protected void HideResult()
    {
        m_model?.Destroy();
        m_model = null;
        m_modelAnimator = null;
        ShownCharacter = null;
        m_resultGo?.SetActive(false);
    }

    protected static bool IsScene(SceneType scene) => CharacterViews.CurrentScene == scene;

    /// <summary>Closes the popup: the currency bar back in its base layout, the character scene's collection refreshed, then the rating prompt.</summary>
    /// <param name="beforeHide">Runs once the popup is closing, before it is hidden.</param>
    protected void ClosePresenter(Action? beforeHide = null)
    {
        ClosePopUp(m_animator, false, false);
        CurrencyBar?.ReturnBaseSetting();
        if (IsScene(SceneType.kCharacter))
        {
            (UIManager.Instance?.GetUI(UIType.kCharacterSelect) as Characters.UICharacterSelect)?.UpdateCollectCharacter();
        }

        beforeHide?.Invoke();
        Owner.SetActive(false);
        UIManager.Instance?.CheckRatingPopup();
    }

    protected void ChangeToCharacterScene()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        SceneManager.Instance?.ChangeScene(SceneType.kCharacter, null, false, SceneTransitionAnimationType.kFadeInOut, false);
    }

    protected IStoreCurrencyBar? CurrencyBar => StoreServices.For(Host).CurrencyBar;

    protected static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
