using System.Globalization;
using Quvo.Game.Data;
using Quvo.Game.UI;

namespace Quvo.Game.Store;

/// <summary>The local store's question before a purchase: the product, its price, that no money is taken, Buy or Cancel.</summary>
public static class LocalStoreDialog
{
    public static void Ask(LocalStoreOffer offer, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(answer);
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            answer(false);
            return;
        }

        // One answer, whichever button or key gives it first.
        bool answered = false;
        void Once(bool buy)
        {
            if (!answered)
            {
                answered = true;
                answer(buy);
            }
        }

        string message;
        try
        {
            message = string.Format(CultureInfo.CurrentCulture, Text("store.local.message"), Text(offer.title), offer.priceText);
        }
        catch (FormatException)
        {
            message = Text(offer.title) + "\n" + offer.priceText;
        }

        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, Text("store.local.title"), message, Text("store.local.buy"),
            Text("store.local.cancel"), string.Empty, true, () => Once(true), () => Once(false), null,
            MessageXButtonType.kCancel, false, () => Once(false));
    }

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
