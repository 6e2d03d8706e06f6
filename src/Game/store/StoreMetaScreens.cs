/*
 * Passes each result on by looking its screen up in the UI manager at the moment of the call and
 * calling the matching method there. Nothing is cached, so a scene change needs no reset here.
 * Lookups go through Screen or MainState and end in null-conditional calls, which is how a missing
 * screen is skipped. ShowRewardCharacter differs in that it opens its popup itself.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.Store.Characters;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>
/// The facade's results told to the screens of the scene in view: the gacha popups, the character and combine
/// screens and the reward popup. Results for screens not in the scene do nothing.
/// </summary>
public sealed class StoreMetaScreens : IMetaScreens
{
    /// <summary>
    /// Gives null when there is no manager, no such view, or a view of another class than T, so
    /// callers treat all three alike.
    /// </summary>
    private static T? Screen<T>(UIType type)
        where T : class => UIManager.Instance?.GetUI(type) as T;

    /// <summary>
    /// A popup present in the scene but not active counts as false.
    /// </summary>
    public bool IsGachaPopupActive => Screen<UIGachaPopup>(UIType.kGachaPopup) is { } popup && popup.IsActive();

    public bool IsCharacterGachaPopupActive => Screen<UICharacterGachaPopup>(UIType.kCharacterGachaPopup) is { } popup && popup.IsActive();

    /// <summary>
    /// Tests only that some view is registered, while MainState also needs it to be a
    /// Hub.UIMainState.
    /// </summary>
    public bool HasMainState => UIManager.Instance?.GetUI(UIType.kMainState) is not null;

    public void GachaSuccessResult(GachaStockData gData, Character copy) => Screen<UIGachaPopup>(UIType.kGachaPopup)?.GachaSuccessResult(gData, copy);

    /// <summary>
    /// Null, rather than an empty sequence, when the popup is missing or inactive, so the caller
    /// must check before running it.
    /// </summary>
    public IEnumerator? TenGachaReulst(GachaStockData gData, List<Character> results) =>
        Screen<UIGachaPopup>(UIType.kGachaPopup) is { } popup && popup.IsActive() ? popup.TenGachaReulst(gData, results) : null;

    public void CharacterGachaSuccessResult(GachaStockData gData, Character copy, bool isNew) =>
        Screen<UICharacterGachaPopup>(UIType.kCharacterGachaPopup)?.GachaSuccessResult(gData, copy, isNew);

    public void RefreshMileage() => Screen<UIGachaPopup>(UIType.kGachaPopup)?.UpdateSpecialMileage();

    public void CombineResult(List<string> materialUIDs, int resultID) => Screen<UICharacterCombine>(UIType.kCharacterCombine)?.CombineResult(materialUIDs, resultID);

    public void RefreshCurrency() => (UIManager.Instance?.GetUI(UIType.kCurrency) as IStoreCurrencyBar)?.UpdateCurrency(true);

    public void UpdateCurrentCharacter() => Screen<UICharacterSelect>(UIType.kCharacterSelect)?.UpdateCurrentCharacter();

    private static Hub.UIMainState? MainState => Screen<Hub.UIMainState>(UIType.kMainState);

    public void CreateMailItem(List<PostInfo>? posts) => MainState?.CreateMailItem(posts);

    public void UpdateMissionItems() => MainState?.DailyMissionPanel?.UpdateMissionItem();

    public void UpdateAchievementItems() => MainState?.AchievementPanel?.UpdateAchievementItem();

    public void RefreshButtons() => MainState?.RefreshButtons();

    /// <summary>
    /// False means the popup could not be opened as a UIEventRewardPopup and the character was not
    /// shown.
    /// </summary>
    public bool ShowRewardCharacter(int characterID)
    {
        if (UIManager.Instance?.Open(UIType.kEventRewardPopup) is not UIEventRewardPopup popup)
        {
            return false;
        }

        popup.SetInfoRewardCharacter(characterID);
        return true;
    }

    public void PlaySound(string sound)
    {
        // The text must match a SoundType name including its case; a name that does not parse
        // plays nothing and raises no error.
        if (Enum.TryParse(sound, out SoundType type))
        {
            SoundManager.Instance?.PlayFX(type, false);
        }
    }
}
