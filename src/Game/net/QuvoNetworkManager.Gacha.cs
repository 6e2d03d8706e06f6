/*
 * Settles character draws, combines and the change of the character in play. Each method checks
 * its input, turns the waiting indicator on and sends one request; the player's characters,
 * currency and mileage change only in the success callback, so a refusal leaves them as they were.
 * Refused draws and combines end in ShowGachaError, while a refused character change only hides
 * the indicator. Screens are reached through MetaScreens with null checks, so the player state is
 * updated even when no screen is there to show it.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

/// <summary>Draws, combines and the character in play; prices are taken from the offer after the server accepts.</summary>
public sealed partial class QuvoNetworkManager
{
    public const string kErrorTitle = "Error";

    /// <summary>The error popup of a refused draw or combine: the code's name, no retry.</summary>
    private void ShowGachaError(RequestErrorType code)
    {
        // The indicator goes off before the popup opens, so the callers that return right after
        // this call need no clean-up of their own.
        Presenter?.OnLoadingActive(false);
        Presenter?.OpenErrorMessage(kErrorTitle, NameOf(code), string.Empty, null);
    }

    /// <summary>
    /// The flags go to the server unchanged and then choose the settlement on success: a ten draw
    /// is settled in its own branch and returns, while a single draw pays by coupon, advertisement,
    /// mileage or currency, tested in that order.
    /// </summary>
    public void TryGachaCharacter(GachaStockData gData, bool isCoupon, bool isTen, bool isAD, bool isMileage)
    {
        ArgumentNullException.ThrowIfNull(gData);
        var request = new CharacterGachaBuyRequest
        {
            GachaType = (CharacterGachaType)gData.gachaType,
            StockId = gData.stockId,
            IsCoupon = isCoupon,
            IsAD = isAD,
            IsTen = isTen,
            IsMileage = isMileage,
        };
        Presenter?.OnLoadingActive(true);
        Network.RequestMessage<CharacterGachaBuyRequest, CharacterGachaBuyResult>(request, result =>
        {
            // A missing reward and a missing list both become an empty list, so the one count
            // check below covers them and drawn[0] is valid further down.
            List<CharacterInfo> drawn = result.reward?.CharacterInfos ?? [];
            if (drawn.Count == 0)
            {
                // A success with nothing drawn gives nothing and charges nothing.
                ShowGachaError(RequestErrorType.kCharacterGachaInvalidProbData);
                return;
            }

            ClientDataManager player = ClientDataManager.Instance;
            if (isAD)
            {
                player.AddAdRequestInfo(ADType.kGacha);
            }

            Presenter?.OnLoadingActive(false);
            if (isTen)
            {
                var copies = new List<Character>();
                foreach (CharacterInfo info in drawn)
                {
                    // Asked before the copy is granted, so the answer describes the collection as
                    // it stood before this character was added.
                    if (!player.IsCharacterAlreadyGained(info.DataID))
                    {
                        player.AddNewGachaCharacterList(info.DataID);
                    }

                    copies.Add(player.AddGrantedCharacter(info.DataID, info.UID));
                }

                // The ten draw has its own total price, taken once after the loop and not per
                // character.
                player.DecreaseCurrency((CurrencyType)gData.priceType, gData.priceTenValue);
                if (gData.gachaType == (int)CharacterGachaType.kGachaSpecial)
                {
                    // Mileage grows by one point per draw paid for: ten here, one in the single
                    // currency draw below, and only for the special gacha.
                    player.IncreaseMileage(gData, 10);
                    MetaScreens?.RefreshMileage();
                }

                // The screens hand back a routine that plays the result. Without screens, or with
                // no routine returned, nothing is played, but the characters and the charge above
                // already stand.
                if (MetaScreens?.TenGachaReulst(gData, copies) is { } presentation)
                {
                    StartRoutine(presentation, "ten gacha result");
                }

                return;
            }

            CharacterInfo first = drawn[0];
            // Kept in a variable because the popup needs it after the grant, when asking again
            // could give a different answer.
            bool isNew = !player.IsCharacterAlreadyGained(first.DataID);
            if (isNew)
            {
                player.AddNewGachaCharacterList(first.DataID);
            }

            Character copy = player.AddGrantedCharacter(first.DataID, first.UID);
            if (isCoupon)
            {
                player.UseUserItem((IngameItemType)gData.couponID, 1);
            }
            else if (isAD)
            {
            }
            else if (isMileage)
            {
                // A mileage draw spends mileageMax points and keeps the rest: a count of 130 with
                // a maximum of 100 leaves 30. No currency is taken and no new mileage is earned.
                if (player.SpecialGachaMileage is { } mileage)
                {
                    mileage.Count -= gData.mileageMax;
                    MetaScreens?.RefreshMileage();
                }
            }
            else
            {
                if (gData.gachaType == (int)CharacterGachaType.kGachaSpecial)
                {
                    player.IncreaseMileage(gData, 1);
                    MetaScreens?.RefreshMileage();
                }

                player.DecreaseCurrency((CurrencyType)gData.priceType, gData.priceValue);
            }

            // One popup at most receives the result, the general one first. Only the character
            // popup is told whether the character is new.
            if (MetaScreens is { IsGachaPopupActive: true } screens)
            {
                screens.GachaSuccessResult(gData, copy);
            }
            else if (MetaScreens is { IsCharacterGachaPopupActive: true } characterScreens)
            {
                characterScreens.CharacterGachaSuccessResult(gData, copy, isNew);
            }
        }, code =>
        {
            RequestErrorProcess(code);
            ShowGachaError(code);
        }, kRequestTimeOut);
    }

    /// <summary>
    /// Trades the chosen characters for one made by the server. An empty list, a grade without a
    /// recipe, no running offer or unresolved materials end the call silently, before the indicator
    /// is turned on.
    /// </summary>
    public void Combine(List<CharacterData> combineCharacterList, GachaStockData gData)
    {
        ArgumentNullException.ThrowIfNull(combineCharacterList);
        ArgumentNullException.ThrowIfNull(gData);
        LogicDataManager? tables = LogicDataManager.Instance;
        // The count is tested first because the recipe is looked up by the grade of the first
        // character in the list.
        if (combineCharacterList.Count == 0 || tables?.CharacterCombineDataStorage is not { } recipes
            || !recipes.CharacterCombineDataDict.TryGetValue(combineCharacterList[0].grade, out CharacterCombineData? recipe))
        {
            return;
        }

        // Without an offer of the recipe's gacha running now there is nothing to combine with.
        if (tables.GachaStockDataStorage?.GetGachaDataFromPool(recipe.gachaType, TimeUtility.ServerBaseUtcNow) is not { } offer)
        {
            return;
        }

        ClientDataManager player = ClientDataManager.Instance;
        // Turns the chosen characters into the UIDs that the request carries; the same list is
        // later given to the result screen.
        if (!player.GetSelectedCharacterUID(combineCharacterList, out List<string> materials))
        {
            return;
        }

        Presenter?.OnLoadingActive(true);
        // The stock id is that of the offer found running at the server's time, not the one in
        // gData, whose price is read on success.
        var request = new CharacterCombineRequest { CombineType = (CharacterCombineType)recipe.combineID, StockId = offer.stockId, MaterialCharacters = materials };
        Network.RequestMessage<CharacterCombineRequest, CharacterCombineResult>(request, result =>
        {
            // A success that names no character is handled as a failure and returns before the
            // currency is touched.
            if (result.result is not { } made)
            {
                ShowGachaError(RequestErrorType.kCharacterGenerateFailed);
                return;
            }

            Presenter?.OnLoadingActive(false);
            ClientDataManager.Instance.AddNewCharacter(made.DataID, made.UID);
            ClientDataManager.Instance.DecreaseCurrency((CurrencyType)gData.priceType, gData.priceValue);
            MetaScreens?.RefreshCurrency();
            MetaScreens?.CombineResult(materials, made.DataID);
            MetaScreens?.PlaySound("UICharacterCombineResult");
        }, code =>
        {
            RequestErrorProcess(code);
            ShowGachaError(code);
        }, kRequestTimeOut);
    }

    /// <summary>Makes an owned copy of the character the one in play; null, with nothing sent, for a character not owned.</summary>
    public Character? ChangeCharacter(int prevID, int id)
    {
        ClientDataManager player = ClientDataManager.Instance;
        if (player.FindCharacter(id) is not { } copy)
        {
            return null;
        }

        Presenter?.OnLoadingActive(true);
        Network.RequestMessage(new CharacterChangeRequest { UID = copy.m_uid }, () =>
        {
            Presenter?.OnLoadingActive(false);
            // The switch happens only once the server accepts, using the copy found before
            // sending; a refusal leaves the earlier character in play.
            ClientDataManager.Instance.m_currentCharacter = copy;
            MetaScreens?.PlaySound("UICharacterSelected");
            MetaScreens?.UpdateCurrentCharacter();
        }, code =>
        {
            RequestErrorProcess(code);
            Presenter?.OnLoadingActive(false);
        }, kRequestTimeOut);
        // Returned at once, before the server answers: a non-null result means that the request
        // was handed over, not that the change was accepted.
        return copy;
    }
}
