/*
 * Writes stage list files to a temporary folder and checks that the index keeps list order and
 * rejects a repeated stage number.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public sealed class StageListIndexTests : IDisposable
{
    /// <summary>
    /// The trailing separator is needed because file paths are formed by plain concatenation. xUnit
    /// creates a new instance per test, so tests do not share a folder.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-stage-index-").FullName + Path.DirectorySeparatorChar;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private void Write(string file, params int[] numbers) =>
        File.WriteAllBytes(m_folder + file, ProtoBufClientData_Compiler.WriteStageList(numbers.Select(n => new StageSpec { Number = n, Column = 3, Row = 3 })));

    [Fact]
    public void StagesAreIndexedByNumberInListOrder()
    {
        Write(EventStageSpecDataStorage.m_kStageByteFileName, 3, 1, 2);
        Assert.Equal([3, 1, 2], new EventStageSpecDataStorage(m_folder).StageSpecDataDict.Keys);
    }

    [Fact]
    public void ANumberTwiceFailsNamingTheFileAndKeepsTheOldStages()
    {
        Write(WeekendStageSpecDataStorage.m_kStageByteFileName, 1, 2);
        var index = new WeekendStageSpecDataStorage(m_folder);
        // Overwrites the file after the index was built, so the reload fails on 4 while stages 1
        // and 2 must survive.
        Write(WeekendStageSpecDataStorage.m_kStageByteFileName, 4, 4);
        var e = Assert.Throws<LogicDataException>(() => index.Load(m_folder + WeekendStageSpecDataStorage.m_kStageByteFileName));
        Assert.Equal(("WeekendStageData.bytes", "4"), (e.FileName, e.Entry));
        Assert.Equal([1, 2], index.StageSpecDataDict.Keys);
    }
}
