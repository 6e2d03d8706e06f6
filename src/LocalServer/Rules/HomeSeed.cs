using ProtoBufClientData;
using Quvo.Game.Data;
using Social = Quvo.Game.Social;

namespace Quvo.LocalServer.Rules;

/// <summary>Furnished homes for the friends the server makes up: one wallpaper, one flooring and a few pieces that fit together.</summary>
internal static class HomeSeed
{
    /// <summary>A room for the seed-th made-up friend; the same seed gives the same room.</summary>
    public static List<DecoInfo> Home(int seed, DecorationDataStorage table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var random = new Random(seed);
        var room = new List<DecoInfo>();
        var byType = table.DecorationDataDict.Values.GroupBy(d => (Social.DecorationType)d.Type).ToDictionary(g => g.Key, g => g.ToList());
        foreach (Social.DecorationType type in new[] { Social.DecorationType.kWallpaper, Social.DecorationType.kFlooring })
        {
            if (byType.TryGetValue(type, out List<DecorationData>? kind) && kind.Count > 0)
            {
                room.Add(new DecoInfo { DecoID = kind[random.Next(kind.Count)].DecoID, Index = 0, UID = Guid.NewGuid().ToString("N") });
            }
        }

        foreach (Social.DecorationType type in new[] { Social.DecorationType.kRug, Social.DecorationType.kWallDecoration, Social.DecorationType.kFurniture })
        {
            List<DecorationData> kind = byType.GetValueOrDefault(type) ?? [];
            for (int tries = 0; tries < 6 && kind.Count > 0; tries++)
            {
                DecorationData deco = kind[random.Next(kind.Count)];
                int rows = Social.DecorationGrid.RowCount(type);
                int anchor = Social.DecorationGrid.Index(random.Next(Math.Max(1, rows - deco.Height + 1)), random.Next(Math.Max(1, Social.DecorationGrid.kMaxCellNum - deco.Width + 1)));
                var record = new DecoInfo { DecoID = deco.DecoID, Index = anchor, UID = Guid.NewGuid().ToString("N") };
                if (room.All(r => r.DecoID != deco.DecoID) && Social.DecorationLayout.Problem([.. room, record], id => table.DecorationDataDict.GetValueOrDefault(id)) is null)
                {
                    room.Add(record);
                }
            }
        }

        return room;
    }
}
