using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quvo.Game.Store;

/// <summary>
/// The desktop store's receipts: {"Store", "TransactionID", "Payload"}, the payload itself a JSON text {"json", "signature"}
/// whose json names the product, the transaction and the purchase's developer payload, signed (HMAC) with a key the game
/// server holds.
/// </summary>
public static class LocalStoreReceipt
{
    public const int kMaxLength = 2048;
    public const string kStoreName = "LocalStore";

    public static string Make(byte[] key, string transactionID, int iapID, string developerPayload, string? productID = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentException.ThrowIfNullOrEmpty(transactionID);
        string json = new JsonObject
        {
            ["orderId"] = transactionID,
            ["productId"] = productID ?? iapID.ToString(CultureInfo.InvariantCulture),
            ["iapId"] = iapID,
            ["developerPayload"] = developerPayload ?? string.Empty,
        }.ToJsonString();
        string payload = new JsonObject { ["json"] = json, ["signature"] = Sign(key, json) }.ToJsonString();
        return new JsonObject { ["Store"] = kStoreName, ["TransactionID"] = transactionID, ["Payload"] = payload }.ToJsonString();
    }

    /// <summary>The transaction and product of a receipt whose signature holds and that names the payload; null otherwise.</summary>
    public static (string TransactionID, int IapID)? Read(byte[] key, string? receipt, string? developerPayload)
    {
        if (receipt is not { Length: > 0 and <= kMaxLength } || Parts(receipt) is not { } parts)
        {
            return null;
        }

        string expected = Sign(key, parts.Json);
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(parts.Signature)))
        {
            return null;
        }

        try
        {
            JsonNode? body = JsonNode.Parse(parts.Json);
            string? transaction = (string?)body?["orderId"];
            int? iapID = (int?)body?["iapId"];
            string? payload = (string?)body?["developerPayload"];
            return transaction is { Length: > 0 } && transaction == parts.TransactionID && iapID is { } id && payload == (developerPayload ?? string.Empty)
                ? (transaction, id)
                : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The receipt's transaction id, json and signature as the store wrote them; null for anything else.</summary>
    public static (string TransactionID, string Json, string Signature)? Parts(string? receipt)
    {
        try
        {
            JsonNode? outer = JsonNode.Parse(receipt ?? string.Empty);
            JsonNode? payload = JsonNode.Parse((string?)outer?["Payload"] ?? string.Empty);
            string? transaction = (string?)outer?["TransactionID"];
            string? json = (string?)payload?["json"];
            string? signature = (string?)payload?["signature"];
            return transaction is null || json is null || signature is null ? null : (transaction, json, signature);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static string Sign(byte[] key, string json) => Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(json)));
}
