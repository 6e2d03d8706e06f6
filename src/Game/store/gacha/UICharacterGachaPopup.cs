using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.Store.Gacha;

/// <summary>One gacha per featured character (kinds 301 to 306): the price, the odds and a single draw.</summary>
public sealed class UICharacterGachaPopup : UIGachaPresenter
{
    public static readonly CharacterGachaType[] PanelKinds =
    [
        CharacterGachaType.kMirel, CharacterGachaType.kSapphe, CharacterGachaType.kToffa,
        CharacterGachaType.kDorvin, CharacterGachaType.kGrumbo, CharacterGachaType.kPelgrin,
    ];

    /// <summary>The panels in the order of <see cref="PanelKinds"/>.</summary>
    internal UIGachaPanel?[] m_panels = new UIGachaPanel?[6];

    /// <summary>The gacha popup whose odds panel the panels open, when the layout links one.</summary>
    internal UIGachaPopup? m_oddsHost;

    public override UIType GetUIType() => UIType.kCharacterGachaPopup;

    public IReadOnlyList<UIGachaPanel?> Panels => m_panels;

    public override void Open()
    {
        setGahcaPanels();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        m_probPanel?.Close();
        UIManager.Instance?.TouchEnable();
    }

    public override void Close() => ClosePresenter();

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

    public void setGahcaPanels()
    {
        GachaStockDataStorage? stocks = LogicDataManager.Instance?.GachaStockDataStorage;
        DateTime now = TimeUtility.ServerBaseUtcNow;
        for (int i = 0; i < m_panels.Length; i++)
        {
            m_panels[i]?.SetCharacterGachaInfo(stocks?.GetGachaDataFromPool((int)PanelKinds[i], now), m_oddsHost);
        }
    }

    public void GachaSuccessResult(GachaStockData stock, Character character, bool isNewCharacter)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(character);
        StartRoutine(Presentation(stock, character.m_id, isNewCharacter), "character gacha result");
        if (isNewCharacter)
        {
            MainScreenButtons.Refresh();
        }
    }

    public void GachaTenResult()
    {
    }

    public void OnClickCancelResult()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        HideResult();
    }

    public void OnClickChangeCharacterScene() => ChangeToCharacterScene();

    private IEnumerator Presentation(GachaStockData stock, int characterID, bool isNew)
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
        ShowResult(stock, record, isNew, IsScene(SceneType.kMain));
    }
}
