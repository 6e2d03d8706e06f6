/*
 * Offers a separate gacha for each of six featured characters and presents the character a draw
 * brings. The panels are filled from the offer pool by position, each kind going to the panel at
 * the same index. A draw result starts the presentation as a routine and does not refill the
 * panels. The odds button of a panel works through the linked gacha popup, which owns the odds
 * panel.
 */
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
    /// <summary>
    /// The order is a contract with m_panels: index 2, kToffa, fills the third panel. Adding a kind
    /// needs a panel at the same index, and a longer panel array than this list would run past its
    /// end.
    /// </summary>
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

    public override void Close() => ClosePresenter();

    protected override void SetPanels() => setGahcaPanels();

    public void setGahcaPanels()
    {
        GachaStockDataStorage? stocks = LogicDataManager.Instance?.GachaStockDataStorage;
        DateTime now = TimeUtility.ServerBaseUtcNow;
        for (int i = 0; i < m_panels.Length; i++)
        {
            // The one server time is used for all six lookups. A kind without an offer passes
            // null, which hides its panel.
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

    public void OnClickChangeCharacterScene() => ChangeToCharacterScene();

    /// <summary>
    /// The caller already knows whether the character is new, so the record handed to the callback
    /// is ignored.
    /// </summary>
    private IEnumerator Presentation(GachaStockData stock, int characterID, bool isNew) => PresentCharacter(stock, characterID, _ => isNew);
}
