/*
 * Turns spaced hex text into bytes and back; Parse ignores repeated spaces, so text without pairs
 * gives an empty array, and Format writes uppercase pairs.
 */
using System.Globalization;

namespace Quvo.Game.Tests.Protocol;

/// <summary>Bytes written as spaced hex pairs, for golden-byte tables.</summary>
internal static class Hex
{
    public static byte[] Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    public static string Format(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));
}
