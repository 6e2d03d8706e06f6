/*
 * Exercises the wire format from both ends: WireReader and WireCodec against broken, deep and
 * unknown input, and WireWriter against values it must refuse. Most tests parse a hex string,
 * decode it as a known record and check either the value or the text of the WireFormatException.
 * Two records at the end, Nested and Cells, implement IProtoRecord by hand. Encoding such a record
 * needs Measure and Write to agree byte for byte, since the writer refuses to pass the measured
 * size.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Protocol;

public class WireReaderTests
{
    // Malformed inputs of every kind, read as a record of an int32 (field 1) and a string (field 2).
    [Theory]
    [InlineData("08", "truncated varint")]
    [InlineData("08 FF FF", "truncated varint")]
    [InlineData("08 FF FF FF FF FF FF FF FF FF FF 01", "longer than ten bytes")]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 7F", "overflows")]
    [InlineData("12 05 41 42", "runs past the end")]
    [InlineData("12 FF FF FF FF 0F", "overflows")]
    [InlineData("12 FF FF FF FF FF FF FF FF 7F", "overflows")]
    [InlineData("00 01", "Field number 0")]
    [InlineData("0F 01", "invalid wire type")]
    [InlineData("0C", "invalid wire type")]
    [InlineData("0A 01 41", "wire type LengthDelimited, expected Varint")]
    [InlineData("10 01", "wire type Varint, expected LengthDelimited")]
    [InlineData("19 01 02 03", "truncated")]
    [InlineData("12 02 C3 28", "not valid UTF-8")]
    [InlineData("12 01 FF", "not valid UTF-8")]
    [InlineData("12 03 41 42 FF", "not valid UTF-8")]
    [InlineData("1B 08 01", "truncated group")]
    [InlineData("1B 24", "ended by 4")]
    public void Malformed_input_raises_the_one_error(string hex, string expected)
    {
        // A tag is the field number times 8 plus the wire type, so 0A is field 1 as
        // length-delimited. A known field with the wrong wire type is an error here, not something
        // to skip.
        var e = Assert.Throws<WireFormatException>(() => WireCodec.Decode<CouponGroupUsedInfo>(Hex.Parse(hex)));
        Assert.Contains(expected, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Enum, bool and scale values are checked while decoding. In 10 AB 8D 06 the varint is 43 + 13
    /// * 128 + 6 * 16384 = 100011, which the enum lacks. The marker row holds 4, which zigzag
    /// decoding turns into the amount 2.
    /// </summary>
    [Theory]
    [InlineData(typeof(MissionInfo), "18 02", "Bool field 3 holds 2")]
    [InlineData(typeof(StageClearInfo), "20 07", "7 is no value of PlayType")]
    [InlineData(typeof(StageClearInfo), "20 02", "2 is no value of PlayType")]
    [InlineData(typeof(LoginEventInfo), "7A 02 01 03", "3 is no value of DevicePlatformType")]
    [InlineData(typeof(ResultPacket), "10 AB 8D 06", "100011 is no value of RequestErrorType")]
    [InlineData(typeof(RefreshableInfo), "12 04 08 02 10 07", "scale 7 is unknown")]
    [InlineData(typeof(RefreshableInfo), "12 04 08 04 10 0F", "marker amount 2")]
    [InlineData(typeof(RefreshableInfo), "12 03 08 01 10", "truncated")]
    // Lists are sized by scanning their run first; a bad element anywhere in the run still fails the decode.
    [InlineData(typeof(LifeSendInfo), "1A 02 10 01 1A 05 10 01", "runs past the end")]
    [InlineData(typeof(LifeSendInfo), "1A 02 10 01 1A 02 10 FF", "truncated varint")]
    [InlineData(typeof(LifeSendInfo), "1A 02 10 01 1A FF FF FF FF FF FF FF FF FF FF 01", "longer than ten bytes")]
    [InlineData(typeof(LifeSendInfo), "1A 02 10 01 1A 02 10 01 0C", "invalid wire type")]
    [InlineData(typeof(FriendsCacheInfo), "1A 01 41 1A 02 C3 28 1A 01 42", "not valid UTF-8")]
    [InlineData(typeof(CharacterCollectionInfo), "08 01 08 02 08 FF", "truncated varint")]
    [InlineData(typeof(CharacterCollectionInfo), "0A 02 01 02 0A 03 01 FF", "runs past the end")]
    public void Bad_values_fail_the_whole_decode(Type type, string hex, string expected)
    {
        // The rows differ in record type, so they go through the serializer's run-time key instead
        // of the generic Decode. The null means there is no existing object to fill.
        var serializer = ProtobufUtility.Serializer;
        var e = Assert.Throws<WireFormatException>(() => serializer.Deserialize(serializer.GetKeyImpl(type), null, Hex.Parse(hex)));
        Assert.Contains(expected, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Error_names_the_byte_offset()
    {
        var e = Assert.Throws<WireFormatException>(() => WireCodec.Decode<ItemInfo>(Hex.Parse("08 01 10")));
        // The tag at offset 2 is read, then its value is missing at offset 3, which is also the
        // input's length.
        Assert.Equal(3, e.Offset);
    }

    [Theory]
    [InlineData(WireReader.MaxDepth, true)]
    [InlineData(WireReader.MaxDepth + 1, false)]
    public void Nesting_is_limited_to_64_records(int depth, bool accepted)
    {
        // Encoding sits outside the assertion, so it must succeed even one level past the limit;
        // only reading is bounded. The root is not counted: Build(MaxDepth) makes MaxDepth
        // children below it.
        var bytes = WireCodec.Encode(Build(depth));
        if (accepted)
            Assert.Equal(depth, WireCodec.Decode<Nested>(bytes).Depth());
        else
            Assert.Throws<WireFormatException>(() => WireCodec.Decode<Nested>(bytes));
    }

    [Theory]
    [InlineData(WireReader.MaxDepth, true)]
    [InlineData(WireReader.MaxDepth + 1, false)]
    public void Skipped_groups_are_limited_to_64_levels(int depth, bool accepted)
    {
        // Field 9 groups, unknown to ItemInfo: start tags 4B, end tags 4C.
        var bytes = Enumerable.Repeat((byte)0x4B, depth).Concat(Enumerable.Repeat((byte)0x4C, depth)).Concat(new byte[] { 0x08, 0x07 }).ToArray();
        // The start tags all come before the end tags, so the groups nest instead of following one
        // another. Reading ItemID 7 afterwards shows that the skip stopped at the right byte.
        if (accepted)
            Assert.Equal(7, WireCodec.Decode<ItemInfo>(bytes).ItemID);
        else
            Assert.Throws<WireFormatException>(() => WireCodec.Decode<ItemInfo>(bytes));
    }

    [Fact]
    public void Unknown_fields_of_every_wire_type_are_skipped()
    {
        // 99:LD, 98:varint, 97:fixed64, 96:fixed32, 95:group holding a varint, then ItemID 5.
        var bytes = Hex.Parse("9A 06 02 AA BB 90 06 96 01 89 06 01 02 03 04 05 06 07 08 85 06 01 02 03 04 FB 05 08 01 FC 05 08 05");
        // Field numbers above 15 need a two-byte tag: 9A 06 is 26 + 6 * 128 = 794, or 99 * 8 + 2.
        // ItemID comes last, so one wrongly sized skip would lose it.
        Assert.Equal(5, WireCodec.Decode<ItemInfo>(bytes).ItemID);
    }

    [Fact]
    public void Scalar_values_round_trip_through_writer_and_reader()
    {
        // The writer fills a fixed buffer and does not grow it. The five fields take 2 + 5 + 9 +
        // 11 + 13 = 40 bytes, the text being 11 bytes of UTF-8 after its tag and length.
        var buffer = new byte[64];
        var writer = new WireWriter(buffer);
        writer.WriteTag(1, WireType.Varint);
        writer.WriteSInt64(-3);
        writer.WriteTag(2, WireType.Fixed32);
        writer.WriteFloat(1.5f);
        writer.WriteTag(3, WireType.Fixed64);
        writer.WriteDouble(-2.25);
        writer.WriteTag(4, WireType.Varint);
        writer.WriteUInt64(ulong.MaxValue);
        writer.WriteTag(5, WireType.LengthDelimited);
        writer.WriteString("한글 text");
        int length = writer.Position;

        // The slice must end at the writer's position: the unused zero bytes behind it would be
        // read as a tag with field number 0, which is an error.
        var reader = new WireReader(buffer.AsSpan(0, length));
        Assert.Equal(1, reader.ReadFieldHeader());
        Assert.Equal(-3, reader.ReadSInt64());
        Assert.Equal(2, reader.ReadFieldHeader());
        Assert.Equal(1.5f, reader.ReadFloat());
        Assert.Equal(3, reader.ReadFieldHeader());
        Assert.Equal(-2.25, reader.ReadDouble());
        Assert.Equal(4, reader.ReadFieldHeader());
        Assert.Equal(ulong.MaxValue, reader.ReadUInt64());
        Assert.Equal(5, reader.ReadFieldHeader());
        Assert.Equal("한글 text", reader.ReadString());
        // A header of 0 is how the reader reports the end of its input.
        Assert.Equal(0, reader.ReadFieldHeader());
    }

    [Fact]
    public void Writer_refuses_a_write_that_the_measure_did_not_count()
    {
        var e = Assert.Throws<WireFormatException>(() =>
        {
            var writer = new WireWriter(new byte[1]);
            // 300 needs two varint bytes, AC 02, and the buffer has room for one.
            writer.WriteInt32(300);
        });
        Assert.Contains("measured", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unpaired_surrogate_cannot_be_written()
    {
        // A high surrogate with no low one after it has no UTF-8 form, so encoding fails instead
        // of writing a replacement character.
        Assert.Throws<WireFormatException>(() => WireCodec.Encode(new CharacterInfo { UID = "a\uD800b" }));
    }

    [Fact]
    public void A_hand_written_packed_run_reads_back()
    {
        var cells = new Cells { Values = [0, 1, 300, -2] };
        var bytes = WireCodec.Encode(cells);
        // The run is 0E, or 14 bytes: one each for 0 and 1, two for 300 and ten for -2, because a
        // negative int32 is sign-extended to 64 bits.
        Assert.Equal(Hex.Parse("0A 0E 00 01 AC 02 FE FF FF FF FF FF FF FF FF 01"), bytes);
        Assert.Equal(cells.Values, WireCodec.Decode<Cells>(bytes).Values);
    }

    /// <summary>
    /// Makes a chain of the given number of children below the root; 0 gives a root alone.
    /// </summary>
    private static Nested Build(int levels) => levels == 0 ? new Nested() : new Nested { Child = Build(levels - 1) };

    // A self-nesting record written by hand against the public wire API, as a stage-file reader would be.
    private sealed class Nested : IProtoRecord<Nested>
    {
        public Nested? Child;

        /// <summary>
        /// Counts the links below this record, so a record without a child has depth 0, matching
        /// the argument of Build.
        /// </summary>
        public int Depth() => Child is null ? 0 : 1 + Child.Depth();

        /// <summary>
        /// The 1 is the tag byte of field 1; the sizer adds the child's length prefix and body. An
        /// absent child takes no bytes, and Write must leave it out under the same condition.
        /// </summary>
        public static int Measure(Nested value, ref WireSizer sizer) => value.Child is null ? 0 : 1 + sizer.Nested(value.Child);

        public static void Write(Nested value, ref WireWriter writer)
        {
            if (value.Child is null)
                return;
            writer.WriteTag(1, WireType.LengthDelimited);
            writer.WriteNested(value.Child);
        }

        public static Nested Read(ref WireReader reader, Nested? into)
        {
            var value = into ?? new Nested();
            int field;
            while ((field = reader.ReadFieldHeader()) != 0)
            {
                if (field == 1)
                {
                    var child = reader.ReadMessage();
                    // Passing the present child lets a repeated field 1 merge into it instead of
                    // replacing it. The child reader covers only the child's bytes, so its loop
                    // ends with them.
                    value.Child = Read(ref child, value.Child);
                }
                else
                {
                    // An unknown field must be consumed, or the next header would be read from the
                    // middle of its payload.
                    reader.SkipField();
                }
            }
            return value;
        }
    }

    // A packed int32 list written by hand, as the wire guide shows.
    private sealed class Cells : IProtoRecord<Cells>
    {
        public List<int> Values = [];

        public static int Measure(Cells value, ref WireSizer sizer)
        {
            if (value.Values.Count == 0)
                return 0;
            // The length prefix holds the byte count of the run, not the number of elements, so
            // the encoded sizes are added up first.
            int run = value.Values.Sum(WireSize.Int32);
            return 1 + sizer.Complete(sizer.Reserve(), run);
        }

        public static void Write(Cells value, ref WireWriter writer)
        {
            // Must skip the empty list exactly as Measure does, otherwise the written bytes and
            // the measured size part ways.
            if (value.Values.Count == 0)
                return;
            writer.WriteTag(1, WireType.LengthDelimited);
            // BeginNested starts the length-prefixed run and returns the mark that EndNested needs
            // once the elements are written.
            int end = writer.BeginNested();
            foreach (int v in value.Values)
                writer.WriteInt32(v);
            writer.EndNested(end);
        }

        public static Cells Read(ref WireReader reader, Cells? into)
        {
            var value = into ?? new Cells();
            int field;
            while ((field = reader.ReadFieldHeader()) != 0)
            {
                if (field == 1)
                    reader.ReadInt32List(value.Values);
                else
                    reader.SkipField();
            }
            return value;
        }
    }
}
