using ProtoBufClientData;
using Quvo.Game.Board.StageFile;

namespace Quvo.Game.Tests.Board;

/// <summary>Hex and single-record helpers for the stage-file tests.</summary>
internal static class StageBytes
{
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();

    /// <summary>The bytes of one stage record, without the list around it.</summary>
    public static byte[] EncodeSpec(StageSpec spec) => StageRecordWriter.Encode(spec);

    /// <summary>Reads the bytes of one stage record by wrapping them in a bare list.</summary>
    public static StageSpec DecodeSpec(byte[] specBytes) =>
        Assert.Single(ProtoBufClientData_Compiler.ReadStageList(WrapInList(specBytes), "test"));

    public static byte[] WrapInList(byte[] specBytes)
    {
        Assert.True(specBytes.Length < 128);
        return [0x0a, (byte)specBytes.Length, .. specBytes];
    }

    /// <summary>A record with no field set, not even the cell sizes.</summary>
    public static StageSpec Bare() => new() { TileWidth = 0, TileHeight = 0 };
}
