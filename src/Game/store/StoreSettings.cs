using Quvo.Engine;

namespace Quvo.Game.Store;

/// <summary>The local store's settings of a host: the key it signs receipts with, handed over by whoever runs the server.</summary>
public sealed class StoreSettings
{
    /// <summary>Empty when no local server runs here: then the desktop has no store and its start fails.</summary>
    public byte[] ReceiptKey { get; set; } = [];

    public static StoreSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new StoreSettings());
    }
}
