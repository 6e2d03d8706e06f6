namespace Quvo.Game.Net;

/// <summary>The device cache of friends and the world map's NPC friends, kept between runs.</summary>
public sealed class ClientCashingData
{
    /// <summary>Per friend UID, the protocol encoding of the friend's last known profile and when it was cached.</summary>
    public OrderedDictionary<string, byte[]> FriendsInfoDict = [];

    /// <summary>The 30-stage band (counted from 1) for which the NPC friends were last drawn; 0 before the first draw.</summary>
    public int MapStageHalfIndex;

    /// <summary>Per NPC rank (1 to 6), the protocol encoding of that NPC friend.</summary>
    public OrderedDictionary<int, byte[]> NPCDataDict = [];
}
