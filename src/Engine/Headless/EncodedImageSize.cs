/*
 * Finds an image's pixel size from its leading bytes alone. TryRead tests for PNG first, whose
 * size sits at a fixed offset, and otherwise hands JPEG data to TryReadJpeg, which steps from
 * segment to segment until it meets a frame header. Data that is cut short or malformed gives
 * false, not an exception.
 */
using System.Buffers.Binary;

namespace Quvo.Engine.Headless;

/// <summary>Reads the pixel size from the header of a PNG or JPEG file, without decoding it.</summary>
internal static class EncodedImageSize
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True with the size when the bytes start like a PNG or JPEG file with a readable size.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then two 4-byte sizes.
        if (bytes.Length >= 24 && bytes[..8].SequenceEqual(PngSignature) && bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
            return width > 0 && height > 0;
        }

        return bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && TryReadJpeg(bytes, out width, out height);
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = 0;
        height = 0;
        int at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                return false;
            }

            byte marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                // Extra 0xFF bytes may pad the space before a marker, so step one byte and look
                // again.
                at++;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 2, 2));
            // 0xC4, 0xC8 and 0xCC lie in the frame header range but carry no picture size.
            bool frameHeader = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frameHeader)
            {
                if (at + 9 > bytes.Length)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 7, 2));
                return width > 0 && height > 0;
            }

            if (length < 2)
            {
                return false;
            }

            // The length counts its own two bytes but not the marker's two: a segment at 2 with
            // length 16 puts the next at 20.
            at += 2 + length;
        }

        return false;
    }
}
