/*
 * Pins the binary form of stage files: the exact bytes of small records, what reading them back
 * yields, and how repeated, unknown and differently encoded fields are treated. Build makes the
 * record for each name in Encodings, while the StageBytes helpers turn hex into bytes and wrap a
 * record as a list of one. Further tests cover files with and without a version, empty files, the
 * type key table and a value the writer rejects.
 */
using ProtoBufClientData;
using static Quvo.Game.Tests.Board.StageBytes;

namespace Quvo.Game.Tests.Board;

public class StageFileFormatTests
{
    /// <summary>Record, its exact bytes, and what reading those bytes back must give.</summary>
    public static TheoryData<string, string> Encodings => new()
    {
        { "width 100", "30 64" },
        { "moves -1", "20 ff ff ff ff ff ff ff ff ff 01" },
        { "one spawn entry", "6a 06 08 01 10 01 20 0a" },
        { "column table 3", "72 06 08 03 10 00 10 02" },
        { "one goal", "62 06 0a 04 08 66 10 0a" },
        { "column table 0", "72 04 08 00 10 00" },
        { "column without positions", "72 02 08 05" },
        { "empty goals", "62 00" },
        { "empty kind preset", "8a 01 00" },
        { "out portal", "b2 01 06 08 01 10 02 18 03" },
        { "in portal", "b2 01 02 10 02" },
        { "count 255", "6a 03 18 ff 01" },
        { "empty limit list", "" },
    };

    /// <summary>
    /// The names must match those in Encodings; an unknown name falls through the switch and
    /// returns a bare record.
    /// </summary>
    private static StageSpec Build(string name)
    {
        // Starts with cell sizes of 0, which are not written, so the expected bytes show just the
        // field being tested.
        StageSpec s = Bare();
        switch (name)
        {
            case "width 100": s.TileWidth = 100; break;
            // A negative number is sign-extended to 64 bits and so takes ten varint bytes.
            case "moves -1": s.MoveLimit = -1; break;
            // The third value is 0 and gets no bytes: 18 is missing between 10 01 and 20 0a.
            case "one spawn entry": s.SpawnableTileInfos = [new TileInfo(1, 1, 0, 10)]; break;
            case "column table 3": s.SpawnableTileInfoIndexByColumn = new() { [3] = [0, 2] }; break;
            case "one goal": s.clearCondition = Goals((102, 10)); break;
            // Unlike in a spawn entry, zeros are written here, both for the column (08 00) and for
            // the position (10 00).
            case "column table 0": s.SpawnableTileInfoIndexByColumn = new() { [0] = [0] }; break;
            case "column without positions": s.SpawnableTileInfoIndexByColumn = new() { [5] = null }; break;
            case "empty goals": s.clearCondition = new ClearCondition(); break;
            case "empty kind preset": s.TileKindPreset = []; break;
            case "out portal": s.PortalList = [new Portal { PortalType = Portal.Type.Out, ID = 2, Row = 3 }]; break;
            // In leaves no type bytes behind, so an absent type must read back as In.
            case "in portal": s.PortalList = [new Portal { PortalType = Portal.Type.In, ID = 2 }]; break;
            case "count 255": s.SpawnableTileInfos = [new TileInfo(0, 0, 255, 0)]; break;
            case "empty limit list": s.SpawnTileLimits = []; break;
        }

        return s;
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Records_encode_to_their_exact_bytes_and_read_back(string name, string hex)
    {
        StageSpec written = Build(name);
        Assert.Equal(hex.Replace(" ", string.Empty, StringComparison.Ordinal), Hex(EncodeSpec(written)));

        // Absent cell sizes read back as 100; everything else as written, an empty list as absent.
        StageSpec read = DecodeSpec(Hex(hex));
        written.TileWidth = written.TileHeight = 100;
        if (written.SpawnTileLimits is { Count: 0 })
        {
            written.SpawnTileLimits = null;
        }

        // Comparing the encoded forms covers every field that gets written, without needing
        // equality on the records.
        Assert.Equal(Hex(EncodeSpec(written)), Hex(EncodeSpec(read)));
        // Encoding cannot tell an empty list from a missing one, hence the separate check for
        // null.
        Assert.Null(read.SpawnTileLimits);
    }

    [Fact]
    public void Read_back_values_of_the_edge_encodings()
    {
        Assert.Equal(100, DecodeSpec(Hex("")).TileWidth);
        // Present but empty differs from absent: an empty goals message or kind preset gives an
        // empty object, not null.
        Assert.Empty(DecodeSpec(Hex("62 00")).clearCondition!.m_clearConditionDictionary);
        Assert.Empty(DecodeSpec(Hex("8a 01 00")).TileKindPreset!);
        // The column keeps its key even though it has no positions.
        Assert.Null(DecodeSpec(Hex("72 02 08 05")).SpawnableTileInfoIndexByColumn![5]);
        Assert.Equal(Portal.Type.In, Assert.Single(DecodeSpec(Hex("b2 01 02 10 02")).PortalList!).PortalType);
        Assert.Equal(-1, DecodeSpec(Hex("20 ff ff ff ff ff ff ff ff ff 01")).MoveLimit);
    }

    [Fact]
    public void Repeated_fields_append_merge_or_take_the_last()
    {
        // The pieces join into a single record. Packed positions arrive as one length-delimited
        // block, 12 01 04, where the writer uses a separate 10 tag for each position.
        StageSpec read = DecodeSpec(Hex(
            "08 01 08 07" +              // number twice: last wins
            "8a 01 02 01 02 8a 01 00 8a 01 01 03" + // kind preset thrice: joined
            "6a 02 08 01 30 64 6a 02 08 02" + // spawn entries around another field: appended
            "62 04 0a 02 08 01 62 06 0a 04 08 02 10 05" + // goals twice: merged
            "72 05 08 01 12 01 04")); // packed positions
        Assert.Equal(7, read.Number);
        Assert.Equal([1, 2, 3], read.TileKindPreset);
        Assert.Equal([1, 2], read.SpawnableTileInfos!.Select(t => t.kind));
        // The first goals message gives key 1 without a count, which reads as 0; the second adds
        // key 2 with 5 instead of replacing the first.
        Assert.Equal([new(1, 0), new(2, 5)], read.clearCondition!.m_clearConditionDictionary);
        Assert.Equal([4], read.SpawnableTileInfoIndexByColumn![1]!);
    }

    [Fact]
    public void Unknown_fields_of_every_wire_type_are_skipped()
    {
        // The tags f8 01 to fd 01 are field 31 in each wire type, with fb 01 and fc 01 opening and
        // closing a group. The closing 10 09 sets the column, which proves that the reader skipped
        // exactly the right number of bytes.
        StageSpec read = DecodeSpec(Hex("f8 01 05 f9 01 0102030405060708 fa 01 02 aa bb fb 01 08 01 fc 01 fd 01 01020304 10 09"));
        Assert.Equal(9, read.Column);
    }

    [Fact]
    public void Integers_in_fixed_width_forms_are_read()
    {
        // Tag 0d is field 1 in four bytes and 11 is field 2 in eight, both low byte first, in
        // place of the usual varints.
        StageSpec read = DecodeSpec(Hex("0d 0c 00 00 00 11 0d 00 00 00 00 00 00 00"));
        Assert.Equal((12, 13), (read.Number, read.Column));
    }

    [Fact]
    public void Version_and_bare_lists_read_each_other()
    {
        var info = new StageSpecInfo { Specs = [Build("one goal"), Build("out portal")], version = 4 };
        // Sizes of 0 would be left out, read back as 100 and then written, so the byte comparison
        // below would fail.
        info.Specs.ForEach(s => s.TileWidth = s.TileHeight = 100);
        byte[] bytes = ProtoBufClientData_Compiler.Write(info);

        // The list reader has to pass over the version it does not know.
        Assert.Equal(2, ProtoBufClientData_Compiler.ReadStageList(bytes, "EventStageData").Count);
        StageSpecInfo back = ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, "StageData");
        Assert.Equal(4, back.version);
        Assert.Equal(bytes, ProtoBufClientData_Compiler.Write(back));

        byte[] bare = ProtoBufClientData_Compiler.WriteStageList(info.Specs);
        // A bare list carries no version, and 0 stands for that.
        Assert.Equal(0, ProtoBufClientData_Compiler.ReadStageSpecInfo(bare, "StageData").version);
    }

    /// <summary>Two stages (numbers 3 and 4) around a field 2 that a bare list does not know.</summary>
    [Theory]
    [InlineData("10 05")] // varint
    [InlineData("12 02 41 42")] // length-delimited
    [InlineData("15 01 00 00 00")] // fixed32
    [InlineData("11 01 00 00 00 00 00 00 00")] // fixed64
    public void A_bare_list_skips_its_field_2_of_any_wire_type(string field2)
    {
        // The unknown field sits between the stages, so a wrong skip would lose or garble stage 4.
        byte[] bytes = Hex("0a 02 08 03 " + field2 + " 0a 02 08 04");

        List<StageSpec> stages = ProtoBufClientData_Compiler.ReadStageList(bytes, "EventStageData");

        Assert.Equal([3, 4], stages.Select(s => s.Number));
    }

    [Fact]
    public void A_stage_with_every_field_round_trips_byte_for_byte()
    {
        byte[] bytes = SampleRecords.File(5, 6);
        StageSpecInfo back = ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, "StageData");
        Assert.Equal(bytes, ProtoBufClientData_Compiler.Write(back));
        // The columns keep the order in which they were written, 2 before 0; sorting them would
        // change the bytes on the next write.
        Assert.Equal([2, 0], back.Specs![0].SpawnableTileInfoIndexByColumn!.Keys);

        using var stream = new MemoryStream();
        ProtoBufClientData_Compiler.Write(back, stream);
        Assert.Equal(bytes, stream.ToArray());
    }

    [Fact]
    public void Empty_files_give_empty_lists()
    {
        StageSpecInfo info = ProtoBufClientData_Compiler.ReadStageSpecInfo([], "StageData");
        // An empty file leaves Specs null, while ReadStageList returns an empty list, so callers
        // of the former must allow for null.
        Assert.Null(info.Specs);
        Assert.Equal(0, info.version);
        Assert.Empty(ProtoBufClientData_Compiler.ReadStageList([], "BonusStageData"));
        Assert.Empty(ProtoBufClientData_Compiler.Write(new StageSpecInfo()));
    }

    [Fact]
    public void Codec_type_keys_follow_the_table()
    {
        Assert.Equal(0, ProtoBufClientData_Compiler.GetKey(typeof(ClearCondition)));
        Assert.Equal(4, ProtoBufClientData_Compiler.GetKey(typeof(StageSpec)));
        Assert.Equal(9, ProtoBufClientData_Compiler.GetKey(typeof(Portal.Type)));
        // A type outside the table gives -1 rather than an exception.
        Assert.Equal(-1, ProtoBufClientData_Compiler.GetKey(typeof(string)));
    }

    [Fact]
    public void The_writer_refuses_an_unknown_portal_type()
    {
        StageSpec spec = Bare();
        // Set so that the error can name the stage.
        spec.Number = 8;
        // The reader rejects type 2 as well, so writing it would produce a file that cannot be
        // loaded.
        spec.PortalList = [new Portal { PortalType = (Portal.Type)2 }];
        ArgumentException error = Assert.Throws<ArgumentException>(() => EncodeSpec(spec));
        Assert.Contains("stage 8", error.Message, StringComparison.Ordinal);
    }

    private static ClearCondition Goals(params (int Key, int Count)[] goals)
    {
        var c = new ClearCondition();
        foreach ((int key, int count) in goals)
        {
            c.m_clearConditionDictionary.Add(key, count);
        }

        return c;
    }
}
