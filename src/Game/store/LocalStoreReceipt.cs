using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quvo.Game.Store;

/// <summary>
/// The desktop store's receipts: the transaction, the product and the signature joined by dots, the signature an HMAC over the
/// transaction, the product and the purchase's developer payload with a key the game server holds.
/// </summary>
public static class LocalStoreReceipt
{
    public const int kMaxLength = 512;

    public static string Make(byte[] key, string transactionID, int iapID, string developerPayload)
    {
        ArgumentNullException.ThrowIfNull(transactionID);
        if (transactionID.Length == 0 || transactionID.Contains('.', StringComparison.Ordinal))
        {
            throw new ArgumentException("a transaction id is a non-empty text without dots", nameof(transactionID));
        }

        string body = transactionID + "." + iapID.ToString(CultureInfo.InvariantCulture);
        return body + "." + Sign(key, body, developerPayload);
    }

    /// <summary>The transaction and product of a receipt whose signature holds for the payload; null otherwise.</summary>
    public static (string TransactionID, int IapID)? Read(byte[] key, string? receipt, string? developerPayload)
    {
        string[] parts = receipt is { Length: <= kMaxLength } ? receipt.Split('.') : [];
        if (parts.Length != 3 || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iapID))
        {
            return null;
        }

        string expected = Sign(key, parts[0] + "." + parts[1], developerPayload ?? string.Empty);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(parts[2]))
            ? (parts[0], iapID)
            : null;
    }

    private static string Sign(byte[] key, string body, string developerPayload) =>
        Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body + "\n" + developerPayload)));
}
