using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>Decorations bought and their placements reported.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>
    /// Buys a decoration. The request names only the piece, so the price taken is the server's choice, made
    /// from the balances it holds, the same as the player's here: <paramref name="isUnlocked"/> is the
    /// button pressed, which the row offers only when it is that choice.
    /// </summary>
    public void BuyDecorationItem(DecorationData dData, bool isUnlocked, Action buyDecoSueccess, Action<string, string>? buyDecoFail)
    {
        ArgumentNullException.ThrowIfNull(dData);
        ArgumentNullException.ThrowIfNull(buyDecoSueccess);
        _ = isUnlocked;
        Send<DecoBuyRequest, DecoBuyResult>(new DecoBuyRequest { DecoID = dData.DecoID }, _ =>
        {
            Presenter?.OnLoadingActive(false);
            ClientDataManager player = ClientDataManager.Instance;
            if (Social.DecorationShop.PaysUnlockPrice(dData, (t, v) => player.CheckBuyAbleCurrency((CurrencyType)t, v)))
            {
                player.DecreaseCurrency((CurrencyType)dData.CurrencyTypeUnlock, dData.CurrencyValueUnlock);
            }
            else
            {
                player.DecreaseCurrency((CurrencyType)dData.CurrencyTypeOriginal, dData.CurrencyValueOriginal);
            }

            player.AddDecoInfo(new DecoInfo { DecoID = dData.DecoID, Index = -1 });
            buyDecoSueccess();
        }, buyDecoFail);
    }

    /// <summary>Reports changed placements in the background.</summary>
    /// <param name="failed">Called when the report fails without reaching the server's rules; a refusal goes to the error popup.</param>
    /// <param name="succeeded">Called once the server has kept the report.</param>
    public void EquipDecorationItem(List<DecoInfo> dList, Action? failed = null, Action? succeeded = null)
    {
        ArgumentNullException.ThrowIfNull(dList);
        Network.RequestMessage<DecoEquipRequest, DecoEquipResult>(new DecoEquipRequest { decoList = dList }, _ => succeeded?.Invoke(),
            _ =>
            {
                Presenter?.OnLoadingActive(false);
                failed?.Invoke();
            }, kRequestTimeOut);
    }
}
