/*
 * Replays the placed records in list order against per-type books of taken cells and stops at the
 * first conflict, so the returned text names only that one and depends on the order of the
 * records.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>Whether a set of placed records makes a room that can stand: the check the server makes before keeping a placement report.</summary>
public static class DecorationLayout
{
    /// <summary>Why the placed records cannot stand together, or null when they can.</summary>
    public static string? Problem(IEnumerable<DecoInfo> records, Func<int, DecorationData?> table)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(table);
        var taken = new Dictionary<DecorationType, HashSet<int>>();
        var covers = new Dictionary<DecorationType, int>();
        // A negative index marks a piece that is owned but not placed, so it takes no room and is
        // not even looked up in the table.
        foreach (DecoInfo record in records.Where(r => r.Index >= 0))
        {
            if (table(record.DecoID) is not { } deco)
            {
                return $"decoration {record.DecoID} is not in the table";
            }

            var type = (DecorationType)deco.Type;
            if (!DecorationGrid.IsGridType(type))
            {
                // Types without a grid are counted, not positioned: any index of 0 or more means
                // "in use", and a second one fails.
                covers[type] = covers.GetValueOrDefault(type) + 1;
                if (covers[type] > 1)
                {
                    return $"more than one {type} is placed";
                }

                continue;
            }

            // This must come before Cells, which checks no bounds: width 2 at index 19 would give
            // cells 19 and 20, and 20 is column 0 of the next row.
            if (!DecorationGrid.Fits(type, record.Index, deco.Width, deco.Height))
            {
                return $"decoration {deco.DecoID} at {record.Index} leaves its grid";
            }

            // Each type has its own set, so a rug and a piece of furniture may share cell numbers.
            HashSet<int> cells = taken.TryGetValue(type, out HashSet<int>? found) ? found : taken[type] = [];
            foreach (int cell in DecorationGrid.Cells(record.Index, deco.Width, deco.Height))
            {
                if (!cells.Add(cell))
                {
                    return $"decoration {deco.DecoID} at {record.Index} overlaps another at cell {cell}";
                }
            }
        }

        return null;
    }
}
