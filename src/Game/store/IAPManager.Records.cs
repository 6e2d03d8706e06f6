using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store;

// The device's records of purchases: validations not yet answered (one per transaction), queued promotions, price texts.
public sealed partial class IAPManager
{
    public const string kBackupSuffix = ".unreadable";

    public static string SerializeValidationRequest(IAPValidationRequest request) =>
        HttpBinaryEncodingUtility.ToBase64UrlString(ProtobufUtility.Serialize(request)) ?? string.Empty;

    /// <summary>The request of a record; null for text that is not one.</summary>
    public static IAPValidationRequest? DeserializeValidationRequest(string? text)
    {
        try
        {
            return text is { Length: > 0 } ? ProtobufUtility.Deserialize<IAPValidationRequest>(HttpBinaryEncodingUtility.FromBase64UrlString(text)) : null;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Every validation of the user not yet answered, oldest first.</summary>
    public IReadOnlyList<string> GetValidationRequestMessages(string uid) => ReadList(kPendingKey + uid, singleRecord: true) ?? [];

    /// <summary>Sends a saved record; one that does not decode is kept under the backup key, reported and answered as such.</summary>
    public void RequestIAPValidation(string record, Action<string, RewardResultInfo?> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        if (DeserializeValidationRequest(record) is { } request)
        {
            RequestIAPValidation(request, taskDone);
            return;
        }

        string uid = Neighbours?.UserUID ?? string.Empty;
        KeepAside(kPendingKey + uid, record ?? string.Empty);
        ClearValidationRequestMessage(uid, record ?? string.Empty);
        taskDone(kUnreadableRecord, null);
    }

    public const string kUnreadableRecord = "Unreadable purchase record.";

    /// <summary>The oldest pending validation of the user, or null.</summary>
    public IAPValidationRequest? GetValidationRequestMessage(string uid) =>
        GetValidationRequestMessages(uid).Select(DeserializeValidationRequest).FirstOrDefault(r => r is not null);

    public void SaveValidationRequestMessage(string uid, IAPValidationRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string text = SerializeValidationRequest(request);
        List<string> list = [.. GetValidationRequestMessages(uid)];
        if (!list.Contains(text))
        {
            list.Add(text);
            WriteList(kPendingKey + uid, list);
        }
    }

    /// <summary>Removes one pending validation; the others stay.</summary>
    public void ClearValidationRequestMessage(string uid, string record)
    {
        List<string> list = [.. GetValidationRequestMessages(uid)];
        if (list.Remove(record))
        {
            WriteList(kPendingKey + uid, list);
        }
    }

    private void AddPending(IAPValidationRequest request) => SaveValidationRequestMessage(Neighbours?.UserUID ?? string.Empty, request);

    private void RemovePending(string uid, IAPValidationRequest request) => ClearValidationRequestMessage(uid, SerializeValidationRequest(request));

    // A purchase delivered again after a stop keeps the payload it was saved with.
    private IAPValidationRequest? PendingFor(StorePurchase purchase) =>
        GetValidationRequestMessages(Neighbours?.UserUID ?? string.Empty).Select(DeserializeValidationRequest)
            .FirstOrDefault(r => r?.Receipt == purchase.receipt);

    private List<string>? ReadPromos() => ReadList(kPromoDataKey, singleRecord: false);

    private void AppendPromo(IAPValidationRequest request)
    {
        List<string> list = ReadPromos() ?? [];
        list.Add(SerializeValidationRequest(request));
        WriteList(kPromoDataKey, list);
    }

    private void WritePromos(List<string> list) => WriteList(kPromoDataKey, list);

    // A list written by the record serializer; an older single record reads as a list of one. Unreadable values are
    // kept under a backup key and reported, and the key then starts empty.
    private List<string>? ReadList(string key, bool singleRecord)
    {
        string saved = Host.Preferences.GetString(key);
        if (saved.Length == 0)
        {
            return null;
        }

        try
        {
            if (BinaryUtil.Deserialize<List<string>>(Convert.FromBase64String(saved)) is { } list)
            {
                return list;
            }
        }
        catch (FormatException)
        {
        }

        if (singleRecord && DeserializeValidationRequest(saved) is not null)
        {
            return [saved];
        }

        KeepAside(key, saved);
        Host.Preferences.DeleteKey(key);
        Host.Preferences.Save();
        return null;
    }

    private void KeepAside(string key, string value)
    {
        string backup = key + kBackupSuffix;
        string kept = Host.Preferences.GetString(backup);
        Host.Preferences.SetString(backup, kept.Length == 0 ? value : kept + "\n" + value);
        Host.Preferences.Save();
        Logger.LogWarning($"An unreadable purchase record under \"{key}\" is kept under \"{backup}\".");
    }

    private void WriteList(string key, List<string> list)
    {
        if (list.Count == 0)
        {
            Host.Preferences.DeleteKey(key);
        }
        else
        {
            Host.Preferences.SetString(key, Convert.ToBase64String(BinaryUtil.Serialize(list)));
        }

        Host.Preferences.Save();
    }

    public void SavePriceString(string productId, string text)
    {
        Host.Preferences.SetString($"pricestring_{productId}", text ?? string.Empty);
        Host.Preferences.Save();
    }

    /// <summary>The last price text the store gave, else the row's price in the current language.</summary>
    public string LoadPriceString(string productId, IAPData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        string key = $"pricestring_{productId}";
        if (Host.Preferences.HasKey(key))
        {
            return Host.Preferences.GetString(key);
        }

        return (Neighbours?.Language ?? SupportLanguage.kEnglish) switch
        {
            SupportLanguage.kKorean => row.price_kr,
            SupportLanguage.kJapanese => row.price_jp,
            SupportLanguage.kChineseSC => row.price_cn,
            SupportLanguage.kChineseTC => row.price_tw,
            SupportLanguage.kGerman => row.price_de,
            SupportLanguage.kBrazilPortuguese => row.price_br,
            SupportLanguage.kFrench => row.price_fr,
            SupportLanguage.kSpanish => row.price_es,
            SupportLanguage.kRussian => row.price_ru,
            _ => row.price_en,
        };
    }

    /// <summary>The price a row shows: the store's text (kept for later) when it has one, else the cached or table text.</summary>
    public string PriceText(int iapID)
    {
        IAPData? row = Row(iapID);
        if (row is null)
        {
            return string.Empty;
        }

        string productId = GetProductID(iapID);
        if (GetMetaData(productId) is { } metadata)
        {
            SavePriceString(productId, metadata.localizedPriceString);
            return metadata.localizedPriceString;
        }

        return LoadPriceString(productId, row);
    }

    private void LogPurchase(int iapID)
    {
        if (Row(iapID) is not null && GetMetaData(GetProductID(iapID)) is { } metadata)
        {
            Neighbours?.Log($"purchase: productId={iapID} platform={Platform} price={metadata.localizedPrice} {metadata.isoCurrencyCode}");
        }
    }

    private void LogBusinessEvent(StorePurchase purchase)
    {
        ProductMetadata? metadata = GetMetaData(purchase.productId);
        int amount = metadata is null ? 0 : (int)(metadata.localizedPrice * 100);
        Neighbours?.Log($"business event: {metadata?.isoCurrencyCode ?? "?"} {amount} {PurchasingProductType.Consumable} {purchase.productId} shop");
    }
}
