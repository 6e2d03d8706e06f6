using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>The local store's question before a purchase: the product, its price, that no money is taken, Buy or Cancel.</summary>
public static class LocalStoreDialog
{
    /// <summary>Asks in the scene's dialog; with no scene to ask in, the purchase is cancelled at once.</summary>
    public static void Ask(LocalStoreOffer offer, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(answer);
        if (EngineHost.Current is not { } host || UILocalStoreDialog.For(host) is not { } dialog)
        {
            answer(false);
            return;
        }

        dialog.Ask(offer, answer);
    }
}
