/*
 * Checks which decoration records a DecorationLeaveReport names after they change, and how Revert
 * undoes them. The report must be constructed before Apply runs, because it compares the records
 * with their state at construction. BuildRequest then yields the records whose index differs or
 * that are new. An index of -1 means owned but not placed.
 */
using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>What leaving the own home reports, and how a failed report puts the records back.</summary>
public sealed class LeaveReportTests
{
    private static List<DecoInfo> Records(params (int Id, int Index)[] records) =>
        [.. records.Select(r => new DecoInfo { DecoID = r.Id, Index = r.Index })];

    /// <summary>Each change sets a record's index (adding the record when it is new, as a purchase does).</summary>
    public static TheoryData<string, (int Id, int Index)[], (int Id, int Index)[]> Leaves => new()
    {
        { "nothing changed", [], [] },
        { "moved and moved back", [(9, 5), (9, 0)], [] },
        { "a second wallpaper", [(1, -1), (2, 0)], [(1, -1), (2, 0)] },
        { "bought, never placed", [(12, -1)], [(12, -1)] },
        { "moved", [(9, 21)], [(9, 21)] },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Leaving_reports_the_records_whose_placement_changed(string leave, (int Id, int Index)[] changes, (int Id, int Index)[] reported)
    {
        List<DecoInfo> records = Records((1, 0), (2, -1), (9, 0));
        var report = new DecorationLeaveReport(records);
        Apply(records, changes);
        // A null request and an empty list both count as nothing reported. SequenceEqual also
        // compares order, so record 1 has to come before record 2.
        DecoEquipRequest? request = report.BuildRequest();
        Assert.True(reported.SequenceEqual((request?.decoList ?? []).Select(d => (d.DecoID, d.Index))), leave);
    }

    [Fact]
    public void A_failed_report_returns_the_changes_to_their_entry_places_and_keeps_purchases()
    {
        List<DecoInfo> records = Records((1, 0), (2, -1), (9, 0), (10, 4));
        var report = new DecorationLeaveReport(records);
        Apply(records, [(1, -1), (2, 0), (9, 21), (12, 30)]);
        // Records 1, 2 and 9 return to 0, -1 and 0. Record 12 had no place on entry, so it stays
        // owned at -1 instead of 30.
        report.Revert(report.BuildRequest()!);
        Assert.Equal([(1, 0), (2, -1), (9, 0), (10, 4), (12, -1)], records.Select(d => (d.DecoID, d.Index)));
        Assert.Null(new DecorationLeaveReport(records).BuildRequest());
    }

    /// <summary>
    /// Changes run in order on the shared objects, so (9, 5) followed by (9, 0) leaves record 9 at
    /// 0.
    /// </summary>
    private static void Apply(List<DecoInfo> records, (int Id, int Index)[] changes)
    {
        foreach ((int id, int index) in changes)
        {
            DecoInfo? record = records.Find(r => r.DecoID == id);
            if (record is null)
            {
                records.Add(new DecoInfo { DecoID = id, Index = index });
            }
            else
            {
                record.Index = index;
            }
        }
    }
}
