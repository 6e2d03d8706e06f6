using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>The furnished homes of the server's built-in friends: a wallpaper, a flooring and pieces that fit together in the sample table.</summary>
public static class HomeSeed
{
    // (decoration, anchor) pairs; a test keeps every room standing in the sample decoration table.
    private static readonly (int Id, int Index)[][] s_rooms =
    [
        [(11, 0), (3, 0), (5, 9), (9, 21), (7, 76), (24, 3)],
        [(2, 0), (14, 0), (6, 8), (10, 15), (20, 2), (23, 47)],
        [(1, 0), (4, 0), (17, 0), (25, 1), (8, 43)],
        [(12, 0), (15, 0), (19, 12), (9, 0), (21, 62), (24, 17)],
        [(13, 0), (3, 0), (16, 2), (26, 6), (22, 48), (10, 18)],
        [(2, 0), (4, 0), (18, 7), (25, 14), (7, 55), (24, 0)],
    ];

    public static int RoomCount => s_rooms.Length;

    /// <summary>The room of the n-th built-in friend, each record with its own server id.</summary>
    public static List<DecoInfo> Home(int n, string owner)
    {
        (int Id, int Index)[] room = s_rooms[((n % s_rooms.Length) + s_rooms.Length) % s_rooms.Length];
        return [.. room.Select((r, i) => new DecoInfo { DecoID = r.Id, Index = r.Index, UID = $"{owner}-d{i}" })];
    }
}
