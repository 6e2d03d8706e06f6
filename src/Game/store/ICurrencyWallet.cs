namespace Quvo.Game.Store;

/// <summary>The player's two currencies as the currency bar and the store popups show them.</summary>
public interface ICurrencyWallet
{
    /// <summary>Gems.</summary>
    int Cash { get; }

    /// <summary>Coins.</summary>
    int Gold { get; }
}
