/*
 * Feeds damaged stage files to the reader and checks that it fails with a StageFileException
 * naming the reason, file and stage, and not in some other way. Inputs range from hand-written
 * records, wrapped as a list of one stage, to truncated, mutated and arbitrary bytes. One test
 * also bounds the memory used for a field split into very many pieces.
 */
using CsCheck;
using ProtoBufClientData;
using Quvo.Game.Board.StageFile;
using static Quvo.Game.Tests.Board.StageBytes;

namespace Quvo.Game.Tests.Board;

public class StageFileErrorTests
{
    /// <summary>
    /// Each row is one record in hex. In the first, 6a 03 opens a spawn entry of three bytes and 18
    /// 80 02 sets its count to 256, one more than a byte holds. In 88 01 01 the tag means field 17
    /// as a varint, where bytes are expected.
    /// </summary>
    [Theory]
    [InlineData("6a 03 18 80 02", "Tile count 256")]
    [InlineData("b2 01 02 08 02", "Portal type 2")]
    [InlineData("62 0c 0a 04 08 66 10 0a 0a 04 08 66 10 01", "Goal key 102 listed twice")]
    [InlineData("72 02 08 01 72 02 08 01", "column 1 listed twice")]
    [InlineData("00 01", "Field number 0")]
    [InlineData("0f", "invalid wire type 7")]
    [InlineData("fe 01 00", "invalid wire type 6")]
    [InlineData("8a 01 05 01", "past the end")]
    [InlineData("08 ff ff ff ff ff ff ff ff ff ff 01", "longer than ten bytes")]
    [InlineData("88 01 01", "expected LengthDelimited")]
    [InlineData("0a 00", "expected Varint")]
    [InlineData("f3 01 08 01", "Truncated group 30")]
    [InlineData("6a 02 08 80", "Truncated varint")]
    [InlineData("0d 01 02", "Truncated value of field 1")]
    public void Corrupt_records_fail_with_the_reason(string hex, string reason)
    {
        StageFileException error = Assert.Throws<StageFileException>(() => ProtoBufClientData_Compiler.ReadStageList(WrapInList(Hex(hex)), "WeekendStageData"));
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        Assert.Equal("WeekendStageData", error.FileName);
        // The wrapped list holds a single record, so the fault lies at index 0.
        Assert.Equal(0, error.StageIndex);
    }

    [Fact]
    public void A_bytes_field_repeated_many_times_appends_in_linear_time()
    {
        const int repeats = 250_000;
        var spec = new List<byte>(repeats * 4);
        for (int i = 0; i < repeats; i++)
        {
            // Tag 8a 01 is field 17, the kind preset, followed by length 1 and one byte of data.
            spec.AddRange([0x8a, 0x01, 0x01, (byte)i]);
        }

        var file = new List<byte> { 0x0a };
        // Writes the record length as a varint, seven bits at a time from the low end, with the
        // high bit set on all but the last byte. The 1,000,000 bytes here give c0 84 3d.
        // WrapInList cannot be used, as it stops below 128 bytes.
        for (uint length = (uint)spec.Count; ; length >>= 7)
        {
            file.Add((byte)(length < 0x80 ? length : (length & 0x7f) | 0x80));
            if (length < 0x80)
            {
                break;
            }
        }

        file.AddRange(spec);
        long before = GC.GetAllocatedBytesForCurrentThread();
        StageSpec read = Assert.Single(ProtoBufClientData_Compiler.ReadStageList(file.ToArray(), "StageData"));

        // Copying the growing array at each repeat would allocate some 31 GB in total, far beyond
        // this bound of 64 MiB. Counting per thread keeps tests on other threads out of the
        // figure.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L << 20, "repeats were copied whole");
        Assert.Equal(repeats, read.TileKindPreset!.Length);
        Assert.Equal(unchecked((byte)(repeats - 1)), read.TileKindPreset[^1]);
    }

    [Fact]
    public void A_fault_inside_a_stage_names_the_file_and_the_stage()
    {
        byte[] file = SampleRecords.File(11, 12, 13);
        int second = FindSecondPortalType(file);
        // 5 is not a portal type, and the byte length stays the same, so the rest of the file
        // still parses.
        file[second] = 5;

        StageFileException error = Assert.Throws<StageFileException>(() => ProtoBufClientData_Compiler.ReadStageSpecInfo(file, "StageData"));
        // StageIndex counts from 0, whereas the message counts entries from 1.
        Assert.Equal((1, 12), (error.StageIndex, error.StageNumber));
        Assert.Contains("\"StageData\", stage 12 (entry 2)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_truncated_file_fails_or_keeps_only_whole_stages()
    {
        byte[] file = ProtoBufClientData_Compiler.WriteStageList([SampleRecords.Full(11), SampleRecords.Full(12), SampleRecords.Full(13)]);
        int failures = 0;
        for (int length = 1; length < file.Length; length++)
        {
            try
            {
                // A failed assertion throws a different exception type, so the catch below does
                // not swallow it.
                Assert.True(ProtoBufClientData_Compiler.ReadStageSpecInfo(file.AsSpan(0, length), "StageData").Specs!.Count < 3);
            }
            catch (StageFileException error)
            {
                failures++;
                Assert.Equal("StageData", error.FileName);
                Assert.InRange(error.StageIndex, -1, 2);
            }
        }

        // Only the two cuts between stages read.
        Assert.Equal(file.Length - 3, failures);
    }

    [Fact]
    public void Arbitrary_and_mutated_bytes_only_ever_read_or_fail_with_the_stage_error()
    {
        byte[] valid = SampleRecords.File(1, 2);
        Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Byte).Array[1, 4].Sample(mutations =>
        {
            // Copied for each sample, so that changes do not pile up from one to the next.
            byte[] bytes = [.. valid];
            foreach ((int at, byte value) in mutations)
            {
                bytes[at] = value;
            }

            ReadsOrFailsCleanly(bytes);
        }, iter: 3000);
        Gen.Byte.Array[0, 64].Sample(ReadsOrFailsCleanly, iter: 3000);
    }

    /// <summary>
    /// Reading without error is as good as a StageFileException; any other exception escapes and
    /// fails the sample.
    /// </summary>
    private static void ReadsOrFailsCleanly(byte[] bytes)
    {
        try
        {
            ProtoBufClientData_Compiler.ReadStageSpecInfo(bytes, "fuzz");
        }
        catch (StageFileException)
        {
        }
    }

    /// <summary>Offset of the value byte of the out portal's type field in the second stage.</summary>
    private static int FindSecondPortalType(byte[] file)
    {
        byte[] outPortal = [0xb2, 0x01, 0x08, 0x08, 0x01];
        int found = 0;
        for (int i = 0; i + outPortal.Length <= file.Length; i++)
        {
            // The counter moves only on a match, because && skips the increment otherwise. Offset
            // 4 is the last byte of the pattern, the type's value.
            if (file.AsSpan(i, outPortal.Length).SequenceEqual(outPortal) && ++found == 2)
            {
                return i + 4;
            }
        }

        throw new InvalidOperationException("fixture has no second out portal");
    }
}
