/*
 * Holds the keys of the home screens' texts and resolves a key through the loaded string table at
 * the moment of the call.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>The text keys of the home screens.</summary>
public static class HomeTexts
{
    public const string SortCollected = "home.sort.collected";
    public const string SortCharacter = "home.sort.character";
    public const string MyHome = "home.title.my";
    public const string Place = "home.button.place";
    public const string Release = "home.button.release";
    public const string Preview = "home.button.preview";
    public const string ReleaseAll = "home.button.releaseall";
    public const string Locked = "home.locked";
    public const string Visit = "friendinfo.visit";
    public const string SendHeart = "friendinfo.sendheart";

    /// <summary>The tab name of each kind, indexed by kind - 1.</summary>
    public static readonly string[] Tabs = ["home.tab.1", "home.tab.2", "home.tab.3", "home.tab.4", "home.tab.5"];

    /// <summary>
    /// Falls back to the key itself when the manager, its string storage or the entry is null, so a
    /// missing text shows as its key.
    /// </summary>
    public static string Get(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
