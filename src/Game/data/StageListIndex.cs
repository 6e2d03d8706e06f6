using System.Globalization;
using ProtoBufClientData;

namespace Quvo.Game.Data;

/// <summary>
/// A stage list read from a file path into stage number → stage record. The manager does not make
/// these (the catalogues read the stage bundle); they serve tools that hold stage files on disk.
/// </summary>
public abstract class StageListIndex : ILogicDataStorage
{
    private OrderedDictionary<int, StageSpec> m_stageSpecDataDict = [];

    /// <summary>The stages by number, in list order.</summary>
    public IReadOnlyDictionary<int, StageSpec> StageSpecDataDict => m_stageSpecDataDict;

    /// <summary>Reads the bare stage list in the file; a number that occurs twice fails, keeping the old stages.</summary>
    public void Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        var stages = new OrderedDictionary<int, StageSpec>();
        foreach (var spec in ProtoBufClientData_Compiler.ReadStageList(File.ReadAllBytes(path), name))
        {
            if (!stages.TryAdd(spec.Number, spec))
            {
                throw new LogicDataException(name, spec.Number.ToString(CultureInfo.InvariantCulture), $"stage {spec.Number} occurs twice");
            }
        }
        m_stageSpecDataDict = stages;
    }
}
