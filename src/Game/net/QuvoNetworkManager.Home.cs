using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>Decorations bought and their placements reported.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>Buys a decoration; <paramref name="isUnlocked"/> picks the unlock price, else the base price.</summary>
    public void BuyDecorationItem(DecorationData dData, bool isUnlocked, Action buyDecoSueccess, Action<string, string>? buyDecoFail)
    {
        ArgumentNullException.ThrowIfNull(dData);
        ArgumentNullException.ThrowIfNull(buyDecoSueccess);
        Send<DecoBuyRequest, DecoBuyResult>(new DecoBuyRequest { DecoID = dData.DecoID }, _ =>
        {
            Presenter?.OnLoadingActive(false);
            ClientDataManager player = ClientDataManager.Instance;
            if (isUnlocked)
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
