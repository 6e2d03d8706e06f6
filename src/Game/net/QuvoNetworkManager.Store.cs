using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>Store purchases: the payload asked for before a purchase, the receipt handed over after it.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>Failures reach <paramref name="onFail"/> as the code's name; the caller owns the wait cover.</summary>
    public void SendIAPReady(IAPReadyRequest request, Action<IAPReadyResult> onSuccess, Action<string> onFail)
    {
        ArgumentNullException.ThrowIfNull(onFail);
        Network.RequestMessage<IAPReadyRequest, IAPReadyResult>(request, onSuccess, code => onFail(NameOf(code)), kRequestTimeOut);
    }

    public void SendIAPValidation(IAPValidationRequest request, Action<IAPValidationResult> onSuccess, Action<string> onFail)
    {
        ArgumentNullException.ThrowIfNull(onFail);
        Network.RequestMessage<IAPValidationRequest, IAPValidationResult>(request, onSuccess, code => onFail(NameOf(code)), kRequestTimeOut);
    }
}
