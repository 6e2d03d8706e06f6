namespace Quvo.Game.Data;

/// <summary>A decoration of the home room: kind, size, texts, sprite, unlock stars and prices.</summary>
public sealed class DecorationData
{
    public int DecoID { get; init; }

    /// <summary>1 wallpaper, 2 flooring, 3 rug, 4 wall decoration, 5 furniture.</summary>
    public int Type { get; init; }

    public string NameID { get; init; } = string.Empty;
    public int Width { get; init; }
    public int Height { get; init; }
    public int CharacterType { get; init; }

    /// <summary>Stars needed before it can be bought; 9999 hides the requirement of wallpaper and flooring.</summary>
    public int UnlockStar { get; init; }

    public int CurrencyTypeOriginal { get; init; }
    public int CurrencyValueOriginal { get; init; }
    public int CurrencyTypeUnlock { get; init; }
    public int CurrencyValueUnlock { get; init; }
    public string DescriptionID { get; init; } = string.Empty;
    public string SpriteID { get; init; } = string.Empty;

    public static DecorationData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new DecorationData
        {
            DecoID = id,
            Type = plist.GetInt("Type"),
            NameID = plist.GetString("NameID"),
            Width = plist.GetInt("Width"),
            Height = plist.GetInt("Height"),
            CharacterType = plist.GetInt("CharacterType"),
            UnlockStar = plist.GetInt("UnlockStar"),
            CurrencyTypeOriginal = plist.GetInt("CurrencyTypeOriginal"),
            CurrencyValueOriginal = plist.GetInt("CurrencyValueOriginal"),
            CurrencyTypeUnlock = plist.GetInt("CurrencyTypeUnlock"),
            CurrencyValueUnlock = plist.GetInt("CurrencyValueUnlock"),
            DescriptionID = plist.GetString("DescriptionID"),
            SpriteID = plist.GetString("SpriteID"),
        };
    }
}
