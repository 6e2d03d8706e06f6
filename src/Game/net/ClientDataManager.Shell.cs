using Quvo.Engine.Backend;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

// What the shell asks of the player state: the push switch, the background notifications' delays, the pictures.
public sealed partial class ClientDataManager : IPushSwitch, INotificationDelays
{
    bool IPushSwitch.IsPushOn => m_pushOn;

    void IPushSwitch.SetPushOn(bool isOn) => SetPush(isOn);

    /// <summary>Hearts full and the gift-box key's loss are the player state's; the attendance reminders are not.</summary>
    public double GetNotificationDelay(NotificationKind kind) => kind switch
    {
        NotificationKind.HeartsFull => GetLifeMaxRemainTime(),
        NotificationKind.GiftBoxKeyLost => GetGiftBoxNotiTime(),
        _ => -1,
    };

    /// <summary>A friend's picture: the default one, since friends' own pictures need a social session that never exists.</summary>
    public ITexture? GetFriendTexture(ProtoBufClientData.FriendInfo friendInfo, bool isInviteAble) => SpriteManager.Instance?.DefaultUserTexture;

    /// <summary>A mail sender's picture: the default one.</summary>
    public ITexture? GetFriendPostTexture(string uid) => SpriteManager.Instance?.DefaultUserTexture;

    /// <summary>The player's own picture: the default one, without a social session.</summary>
    public ITexture? getMyTexture() => SpriteManager.Instance?.DefaultUserTexture;

    // The player state and the attendance manager tell the notification manager their delays; the push
    // service finds the switch in the host's slot.
    private static void JoinShell(Engine.EngineHost host, ClientDataManager player)
    {
        host.Slots.Set<IPushSwitch>(player);
        VaroNotificationManager.Instance?.AddDelaySource(player);
    }
}
