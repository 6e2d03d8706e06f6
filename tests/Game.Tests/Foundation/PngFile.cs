/*
 * Encodes raw RGBA bytes, four per pixel with the top row first, as a PNG. Write compresses the
 * rows in memory, then sends the signature and the IHDR, IDAT and IEND chunks out, the chunks
 * through Chunk, which frames each with its length and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quvo.Game.Tests.Foundation;

/// <summary>Writes 8-bit RGBA pictures as PNG files, so that generated art can be looked at.</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // This using must end before raw is read, because closing the ZLibStream writes the last
        // compressed bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row begins with a filter byte; 0 means that the pixels follow
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        string temp = path + ".tmp";
        using (FileStream file = File.Create(temp))
        {
            file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            Chunk(file, "IHDR", header);
            Chunk(file, "IDAT", raw.ToArray());
            Chunk(file, "IEND", []);
            file.Flush(flushToDisk: true);
        }

        // The move comes after the file is closed, so a write that fails midway leaves an earlier
        // picture at path untouched.
        File.Move(temp, path, overwrite: true);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.Write(four);
        byte[] typed = [.. type.Select(ch => (byte)ch), .. data];
        file.Write(typed);
        // The checksum covers the type and the data but not the length, hence the joined array.
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        file.Write(four);
    }

    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
