using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

/// <summary>
/// The screens the meta operations tell of their results: the gacha popups, the combine and
/// character screens, the main screen, the event reward popup and the currency bar. Each member
/// reports false or does nothing while its screen is not there.
/// </summary>
public interface IMetaScreens
{
    /// <summary>The gacha popup is there and active.</summary>
    bool IsGachaPopupActive { get; }

    /// <summary>The character gacha popup is there and active.</summary>
    bool IsCharacterGachaPopupActive { get; }

    /// <summary>The main screen is in the scene.</summary>
    bool HasMainState { get; }

    void GachaSuccessResult(GachaStockData gData, Character copy);

    System.Collections.IEnumerator? TenGachaReulst(GachaStockData gData, List<Character> results);

    void CharacterGachaSuccessResult(GachaStockData gData, Character copy, bool isNew);

    void RefreshMileage();

    /// <summary>The combine screen removes the materials from the owned characters and shows the result.</summary>
    void CombineResult(List<string> materialUIDs, int resultID);

    void RefreshCurrency();

    void UpdateCurrentCharacter();

    void CreateMailItem(List<PostInfo>? posts);

    void UpdateMissionItems();

    void UpdateAchievementItems();

    void RefreshButtons();

    /// <summary>Shows the character in the event reward popup, in front; false when that popup is not there.</summary>
    bool ShowRewardCharacter(int characterID);

    void PlaySound(string sound);
}
