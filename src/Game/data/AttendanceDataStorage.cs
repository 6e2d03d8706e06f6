/*
 * Reads the attendance plist into a dictionary by event id; Load swaps in a new dictionary, so
 * code holding the earlier one keeps seeing the old events.
 */
namespace Quvo.Game.Data;

/// <summary>The attendance events ("Attendance"), by event id in file order.</summary>
public sealed class AttendanceDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "Attendance";

    public AttendanceDataStorage() { }

    public AttendanceDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, AttendanceData> AttendanceDataDict { get; private set; } = new OrderedDictionary<int, AttendanceData>();

    public override void Load(PList plist) => AttendanceDataDict = ReadIdTable(plist, AttendanceData.LoadFromPlist);
}
