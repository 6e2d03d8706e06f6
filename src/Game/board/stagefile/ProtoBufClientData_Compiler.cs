using System.Diagnostics.CodeAnalysis;
using Quvo.Game.Board.StageFile;
using Quvo.Game.Protocol.Wire;

namespace ProtoBufClientData;

/// <summary>
/// The stage-file codec: stage lists with a version ("StageData" and editor files) and bare stage lists
/// ("EventStageData", "BonusStageData", "WeekendStageData"). A fault anywhere fails the whole file.
/// </summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The codec's established name.")]
public static class ProtoBufClientData_Compiler
{
    private static readonly Type[] RegisteredTypes =
    [
        typeof(ClearCondition), typeof(MultiTile), typeof(Portal), typeof(StageSpecInfo), typeof(StageSpec),
        typeof(TileInfo), typeof(TileLimit), typeof(UnderlayObjectData), typeof(KeyValuePair<int, int>),
        typeof(Portal.Type), typeof(KeyValuePair<int, List<int>?>),
    ];

    /// <summary>Position of a record type in the codec's table; -1 for any other type.</summary>
    public static int GetKey(Type type) => Array.IndexOf(RegisteredTypes, type);

    /// <summary>Reads a stage list with its version; a bare list reads as version 0.</summary>
    /// <exception cref="StageFileException">The bytes are not a valid stage list; names the file and stage.</exception>
    public static StageSpecInfo ReadStageSpecInfo(ReadOnlySpan<byte> data, string fileName) => Read(data, fileName, bareList: false);

    /// <summary>Reads a bare stage list: every field 1 is a stage, anything else is skipped.</summary>
    /// <exception cref="StageFileException">The bytes are not a valid stage list; names the file and stage.</exception>
    public static List<StageSpec> ReadStageList(ReadOnlySpan<byte> data, string fileName) =>
        ReadBareStageList(data, fileName).Specs ?? [];

    /// <summary>A bare stage list as a list of version 0; <see cref="StageSpecInfo.Specs"/> stays null when the file holds no stage.</summary>
    internal static StageSpecInfo ReadBareStageList(ReadOnlySpan<byte> data, string fileName) => Read(data, fileName, bareList: true);

    /// <summary>A bare list carries no version: its field 2, of whatever wire type, is skipped like any other field.</summary>
    private static StageSpecInfo Read(ReadOnlySpan<byte> data, string fileName, bool bareList)
    {
        var info = new StageSpecInfo();
        var context = new StageReadContext(fileName);
        try
        {
            var reader = new WireReader(data);
            while (reader.ReadFieldHeader() is int field and not 0)
            {
                if (field == 1)
                {
                    List<StageSpec> specs = info.Specs ??= [];
                    context.StageIndex = specs.Count;
                    context.StageNumber = 0;
                    specs.Add(StageRecordReader.ReadStageSpec(reader.ReadMessage(), null, context));
                    context.StageIndex = -1;
                }
                else if (field == 2 && !bareList)
                {
                    info.version = StageRecordReader.Int32(ref reader);
                }
                else
                {
                    reader.SkipField();
                }
            }
        }
        catch (WireFormatException error)
        {
            throw context.Fail(error);
        }

        return info;
    }

    /// <summary>Encodes a stage list with its version into one exact buffer.</summary>
    /// <exception cref="ArgumentException">A portal has a type other than In or Out.</exception>
    public static byte[] Write(StageSpecInfo info) => StageRecordWriter.Encode(info);

    /// <summary>Encodes a bare stage list: the same bytes as a stage list of version 0.</summary>
    public static byte[] WriteStageList(IEnumerable<StageSpec> specs) => Write(new StageSpecInfo { Specs = [.. specs] });

    public static void Write(StageSpecInfo info, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(Write(info));
    }
}
