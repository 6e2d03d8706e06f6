/*
 * Builds storages for the store tests from property-list text put together in code, so they pass
 * through the same parsing and Load step as file data. Characters returns a finished storage, Load
 * does so for any storage type, and Stock returns only a fragment that the caller joins into a
 * dict and hands to Load.
 */
using System.Globalization;
using System.Text;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Store;

/// <summary>Small tables written in the test: characters as (id, grade, type, limited), ladder seasons and boxes.</summary>
internal static class StoreTables
{
    public static CharacterDataStorage Characters(params (int Id, int Grade, int Type, bool Limited)[] rows)
    {
        var text = new StringBuilder("<plist><dict>");
        foreach ((int id, int grade, int type, bool limited) in rows)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"<key>{id}</key><dict><key>name</key><string>character.name.{id}</string><key>image</key><string>char_{id}</string>" +
                $"<key>bonus</key><integer>5</integer><key>type</key><integer>{type}</integer><key>grade</key><integer>{grade}</integer>" +
                $"<key>skill</key><integer>0</integer><key>limited</key><integer>{(limited ? 1 : 0)}</integer></dict>");
        }

        var storage = new CharacterDataStorage();
        storage.Load(PList.Parse(text.Append("</dict></plist>").ToString(), "Character"));
        return storage;
    }

    /// <summary>A stock record with every key, the given ones replacing the defaults (open window, no price).</summary>
    public static string Stock(int id, params (string Key, object Value)[] values)
    {
        // An int here is written as an integer and anything else as a string, so the dates stay
        // quoted as "0".
        var fields = new Dictionary<string, object>
        {
            ["gachaType"] = 101, ["gachaID"] = 101, ["description"] = "", ["priceType"] = 1, ["priceValue"] = 0, ["priceDiscountPercent"] = 0,
            ["priceDiscountValue"] = 0, ["couponID"] = 0, ["priceTenValue"] = 0, ["mileageValue"] = 0, ["mileageMax"] = 0, ["mileageGachaID"] = 0,
            ["startDate"] = "0", ["expireDate"] = "0", ["period"] = "0", ["duration"] = "0", ["colorBg"] = "", ["imageBg"] = "", ["imageMain"] = "",
            ["probC"] = 0, ["probB"] = 0, ["probA"] = 0, ["probS"] = 0,
        };
        // A given key replaces its default, and a key outside the defaults is added to the record;
        // a repeated key keeps its last value.
        foreach ((string key, object value) in values)
        {
            fields[key] = value;
        }

        return string.Create(CultureInfo.InvariantCulture, $"<key>{id}</key><dict>") + string.Concat(fields.Select(f => f.Value is int n
            ? string.Create(CultureInfo.InvariantCulture, $"<key>{f.Key}</key><integer>{n}</integer>")
            : $"<key>{f.Key}</key><string>{f.Value}</string>")) + "</dict>";
    }

    /// <summary>
    /// The body must bring its own dict element, since only the outer plist is added.
    /// </summary>
    public static T Load<T>(string body, string name)
        where T : LogicDataStorageBase, new()
    {
        var storage = new T();
        storage.Load(PList.Parse("<plist>" + body + "</plist>", name));
        return storage;
    }
}
