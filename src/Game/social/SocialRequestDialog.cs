using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Social;

/// <summary>
/// The local social platform's request dialog: the message popup with the title, the message and the
/// addressees' names, OK and Cancel. The platform knows the cached game friends and its invitable friends.
/// </summary>
public static class SocialRequestDialog
{
    /// <summary>Gives the platform its dialog and its friend lookup, unless it has them already.</summary>
    public static void Install(VaroSNSManager? sns)
    {
        if (sns is null)
        {
            return;
        }

        sns.ShowRequestDialog ??= Show;
        sns.FindPlatformUser ??= FindFriend;
    }

    /// <summary>The scene's platform, with the dialog installed.</summary>
    public static VaroSNSManager? Platform()
    {
        VaroSNSManager? sns = VaroSNSManager.Instance;
        Install(sns);
        return sns;
    }

    /// <summary>The display name of a cached game friend with that platform id, or null.</summary>
    public static string? FindFriend(string platformUid)
    {
        if (ClientDataManager.Existing is not { } player || player.GetFriendsInfoList().Find(f => f.PlatformUID == platformUid) is not { } friend)
        {
            return null;
        }

        return FriendName(player, friend);
    }

    /// <summary>A friend's shown name: the platform's name for them, else what the player state keeps.</summary>
    public static string FriendName(ClientDataManager player, ProtoBufClientData.FriendInfo friend)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(friend);
        return player.GetFriendName(friend, false) ?? friend.UID ?? string.Empty;
    }

    private static void Show(string title, string message, IReadOnlyList<string> names, Action<bool> answer)
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            answer(false);
            return;
        }

        string to = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("social.request.to"), string.Join(", ", names));
        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, title, message + "\n\n" + to, Text("common.ui.ok"), Text("social.request.cancel"),
            string.Empty, false, () => answer(true), () => answer(false), null, MessageXButtonType.kCancel, false, null);
    }

    private static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}

/// <summary>The names the local platform gives the local server's seeded players, by platform id.</summary>
public static class SeededFriendNames
{
    public const string kPrefix = "seed-friend-";

    private static readonly string[] s_names = ["Ari", "Bela", "Cosmo", "Dana", "Eiko", "Fern", "Gus", "Hana"];

    /// <summary>The name of a seeded player's platform id ("seed-friend-NN", from 1), or null for any other id.</summary>
    public static string? NameOf(string? platformUid)
    {
        if (platformUid is null || !platformUid.StartsWith(kPrefix, StringComparison.Ordinal)
            || !int.TryParse(platformUid.AsSpan(kPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            return null;
        }

        string name = s_names[(n - 1) % s_names.Length];
        return n > s_names.Length ? name + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
    }
}
