namespace ProtoBufClientData;

/// <summary>
/// The device's item-use cache as text: the encoded <see cref="ItemCacheInfo"/> in standard base64
/// (with '+', '/' and '=' padding, not the URL-safe form), kept under <see cref="PreferenceKey"/>.
/// </summary>
public static class ItemCacheText
{
    /// <summary>The preference key of the stored cache.</summary>
    public const string PreferenceKey = "kItemInfoString";

    /// <summary>The cache as standard base64; an empty cache gives the empty text.</summary>
    public static string ToText(ItemCacheInfo cache) => Convert.ToBase64String(ProtobufUtility.Serialize(cache));

    /// <summary>The cache read back; no stored text gives a new cache, and the list is never absent.</summary>
    /// <exception cref="Quvo.Game.Protocol.Wire.WireFormatException">The text is not base64 or not an encoded cache.</exception>
    public static ItemCacheInfo FromText(string? text)
    {
        ItemCacheInfo cache;
        if (text is null)
        {
            cache = new ItemCacheInfo();
        }
        else
        {
            byte[] bytes;
            try
            {
                bytes = Convert.FromBase64String(text);
            }
            catch (FormatException e)
            {
                throw new Quvo.Game.Protocol.Wire.WireFormatException($"The stored {PreferenceKey} is not valid base64.", e);
            }
            cache = ProtobufUtility.Deserialize<ItemCacheInfo>(bytes)!;
        }
        cache.ItemInfos ??= [];
        return cache;
    }
}
