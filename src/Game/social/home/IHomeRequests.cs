using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>The two requests of the home shop: a purchase, and the placement report on leaving.</summary>
public interface IHomeRequests
{
    void BuyDecorationItem(DecorationData dData, bool isUnlocked, Action success, Action<string, string>? failure);

    /// <param name="kept">Runs only once the server has kept the report.</param>
    void EquipDecorationItem(List<DecoInfo> dList, Action kept);
}

/// <summary>The requests through the game-server facade.</summary>
public sealed class FacadeHomeRequests : IHomeRequests
{
    public static FacadeHomeRequests Instance { get; } = new();

    public void BuyDecorationItem(DecorationData dData, bool isUnlocked, Action success, Action<string, string>? failure)
    {
        if (QuvoNetworkManager.Instance is { } facade)
        {
            facade.BuyDecorationItem(dData, isUnlocked, success, failure);
        }
        else
        {
            failure?.Invoke(nameof(DecoBuyRequest), "kNetworkError");
        }
    }

    public void EquipDecorationItem(List<DecoInfo> dList, Action kept) =>
        QuvoNetworkManager.Instance?.EquipDecorationItem(dList, succeeded: kept);
}
