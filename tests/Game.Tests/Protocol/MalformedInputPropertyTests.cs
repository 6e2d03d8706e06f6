/*
 * Throws damaged input at the decoder for the contract types and accepts just two outcomes, a
 * message or a WireFormatException. Random arrays, mutated valid messages and cut-off messages go
 * through DecodesOrRefuses, using keys and encoded samples built once from ProtoSamples. A last
 * test covers a long input of empty packed runs.
 */
using CsCheck;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Protocol;

public class MalformedInputPropertyTests
{
    private static readonly int[] s_keys = ProtoSamples.ContractTypes.Select(ProtoSamples.Codec.GetKeyImpl).ToArray();

    /// <summary>
    /// Types that encode to zero bytes are dropped, since the mutation test takes a remainder by
    /// the length and has nothing to cut.
    /// </summary>
    private static readonly (int Key, byte[] Bytes)[] s_valid = ProtoSamples.ContractTypes
        .Select(t => (Key: ProtoSamples.Codec.GetKeyImpl(t), Type: t))
        .Select(m => (m.Key, ProtoSamples.Codec.Serialize(m.Key, ProtoSamples.Filled(m.Type))))
        .Where(m => m.Item2.Length > 0)
        .ToArray();

    // Decoding gives a message or raises our error: never another exception, never a hang.
    private static void DecodesOrRefuses(int key, byte[] bytes)
    {
        // A failed assertion or another exception type is not caught here and so fails the test.
        try
        {
            Assert.NotNull(ProtoSamples.Codec.Deserialize(key, null, bytes));
        }
        catch (WireFormatException)
        {
        }
    }

    [Fact]
    public void Arbitrary_bytes_decode_or_raise_our_error()
    {
        Gen.Select(Gen.Int[0, s_keys.Length - 1], Gen.Byte.Array[0, 96])
            .Sample((type, bytes) => DecodesOrRefuses(s_keys[type], bytes), iter: 20_000);
    }

    [Fact]
    public void Mutated_valid_messages_decode_or_raise_our_error()
    {
        var mutation = Gen.Select(Gen.Int[0, s_valid.Length - 1], Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte);
        mutation.Sample((message, kind, where, value) =>
        {
            var (key, valid) = s_valid[message];
            var bytes = valid.ToList();
            // Maps the random number onto an existing index, 0 to Count - 1.
            int at = where % bytes.Count;
            switch (kind)
            {
                case 0:
                    bytes[at] = value;
                    break;
                case 1:
                    bytes.Insert(at, value);
                    break;
                case 2:
                    // Removes 1 to 4 bytes, capped at what is left from the position on: value 7
                    // asks for 4, but with 2 left only 2 go.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + value % 4));
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
            DecodesOrRefuses(key, [.. bytes]);
        }, iter: 20_000);
    }

    [Fact]
    public void Every_truncation_of_a_valid_message_is_refused_or_decodes()
    {
        foreach (var (key, bytes) in s_valid)
        {
            for (int length = 0; length < bytes.Length; length++)
                DecodesOrRefuses(key, bytes[..length]);
        }
    }

    [Fact]
    public void Many_empty_packed_runs_are_read_in_one_pass()
    {
        // Each empty run leaves the list empty; sizing the list must not rescan the rest of the input for each of them.
        var bytes = Enumerable.Repeat(new byte[] { 0x0A, 0x00 }, 200_000).SelectMany(b => b).Append((byte)0x08).Append((byte)0x05).ToArray();
        // The trailing 08 05 is field 1 again, unpacked, so the 5 must land in the same list as
        // the packed runs.
        Assert.Equal([5], WireCodec.Decode<ProtoBufClientData.CharacterCollectionInfo>(bytes).CharacterList);
    }
}
