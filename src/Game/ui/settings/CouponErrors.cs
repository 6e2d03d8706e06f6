using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>What a refused coupon shows, and whether confirming it returns to the login scene.</summary>
public static class CouponErrors
{
    /// <summary>The message key (or, for codes without one, the code's name) and the return to the login scene.</summary>
    public static (string Message, bool ToLogin, bool IsKey) For(RequestErrorType code) => code switch
    {
        RequestErrorType.kCouponInvalidKey => ("message_coupon_is_wrong", false, true),
        RequestErrorType.kCouponAlreadyUsedKey => ("message_coupon_is_used_number", false, true),
        RequestErrorType.kCouponExpired => ("message_coupondescription2", false, true),
        RequestErrorType.kCouponUpdateFailed => ("message_coupon_is_wrong", true, true),
        RequestErrorType.kCouponGroupUsedInsertFailed => ("message_coupon_is_wrong", false, true),
        RequestErrorType.kCouponAlreadyUsedGroup => ("message_coupon_is_used_group", false, true),
        _ => (code.ToString(), false, false),
    };
}
