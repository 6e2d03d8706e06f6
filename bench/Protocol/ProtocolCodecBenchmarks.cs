/*
 * Times three codecs on the same login data, once for writing and once for reading. Setup makes
 * one record, converts it to the two other models and encodes each, so the encode methods start
 * from ready objects and the decode methods from ready bytes. Each decoder reads the bytes of its
 * own encoder.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using ProtoBufClientData;
using G = Quvo.Bench.Protocol.Google;

namespace Quvo.Bench.Protocol;

/// <summary>Encode and decode of a large login-records set with our codec, protobuf-net and Google.Protobuf.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ProtocolCodecBenchmarks
{
    private UserLoginResultMessage m_ours = null!;
    private NetModel.LoginResult m_net = null!;
    private G.LoginResult m_google = null!;
    private byte[] m_oursBytes = null!;
    private byte[] m_netBytes = null!;
    private byte[] m_googleBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Comes first because both other models are converted from this record, which keeps the
        // three inputs equal in content.
        m_ours = LoginRecordsSample.Ours();
        m_net = LoginRecordsSample.ProtobufNet(m_ours);
        m_google = LoginRecordsSample.Google(m_ours);
        m_oursBytes = ProtobufUtility.Serialize(m_ours);
        // Uses the benchmark method itself, so m_net must be set by now.
        m_netBytes = ProtobufNetEncode();
        m_googleBytes = m_google.ToByteArray();
        Console.WriteLine($"// sizes: ours {m_oursBytes.Length}, protobuf-net {m_netBytes.Length}, Google.Protobuf {m_googleBytes.Length}; " +
                          $"ours = Google bytes: {m_oursBytes.AsSpan().SequenceEqual(m_googleBytes)}");
    }

    /// <summary>
    /// Grouping by category lets Encode and Decode each have a baseline of their own; ratios are
    /// taken within the category.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Encode")]
    public byte[] OursEncode() => ProtobufUtility.Serialize(m_ours);

    [Benchmark, BenchmarkCategory("Encode")]
    public byte[] ProtobufNetEncode()
    {
        using var stream = new MemoryStream();
        ProtoBuf.Serializer.Serialize(stream, m_net);
        // Copies just the written bytes, not the stream's spare capacity. The stream's growth and
        // this copy count in the measured time and allocations.
        return stream.ToArray();
    }

    [Benchmark, BenchmarkCategory("Encode")]
    public byte[] GoogleEncode() => m_google.ToByteArray();

    [Benchmark(Baseline = true), BenchmarkCategory("Decode")]
    public UserLoginResultMessage? OursDecode() => ProtobufUtility.Deserialize<UserLoginResultMessage>(m_oursBytes);

    /// <summary>
    /// The cast picks the overload that reads straight from memory, so no stream is measured here.
    /// </summary>
    [Benchmark, BenchmarkCategory("Decode")]
    public NetModel.LoginResult ProtobufNetDecode() => ProtoBuf.Serializer.Deserialize<NetModel.LoginResult>((ReadOnlyMemory<byte>)m_netBytes);

    [Benchmark, BenchmarkCategory("Decode")]
    public G.LoginResult GoogleDecode() => G.LoginResult.Parser.ParseFrom(m_googleBytes);
}
