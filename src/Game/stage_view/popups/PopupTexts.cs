using Quvo.Game.Data;

namespace Quvo.Game.StageView.Popups;

/// <summary>The texts of the stage popups, in the player's language.</summary>
internal static class PopupTexts
{
    public static string Get(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
