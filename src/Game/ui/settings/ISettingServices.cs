using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>The settings popup's requests: the coupon and the account deletion.</summary>
public interface ISettingServices
{
    /// <summary>Sends a coupon code; success gets the reward, failure the result code the caller handles.</summary>
    void SendCoupon(string couponKey, Action<RewardResultInfo?> success, Action<RequestErrorType> fail);

    /// <summary>Deletes the account on the server; failure only hides the waiting indicator.</summary>
    void SendUserDeleteRequest(Action success, Action fail);
}
