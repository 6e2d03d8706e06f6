/*
 * Checks that opening a bundle whose headers declare a false entry size ends in an
 * InvalidDataException naming the bundle, without a buffer of the declared size, and that an
 * honest bundle still reads. Declaring makes the false copies, here and for the loader's manifest
 * test.
 */
using System.Buffers.Binary;
using System.Text;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class AssetBundleTests
{
    private static readonly byte[] s_bundle = AssetBundleWriter.Write(
    [
        new("Character", Encoding.UTF8.GetBytes("<plist version=\"1.0\"><dict><key>a</key><integer>1</integer></dict></plist>")),
    ]);

    // The declared size sits in the local header (offset 22) and in the central directory (offset 24).
    internal static byte[] Declaring(byte[] bundle, uint size)
    {
        // The copy keeps the shared s_bundle intact for the other tests.
        byte[] bytes = (byte[])bundle.Clone();
        // The scan goes byte by byte because a header can start at any offset; the bound leaves
        // room for the four signature bytes.
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            if (signature == 0x04034b50)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 22), size);
            }
            else if (signature == 0x02014b50)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), size);
            }
        }

        return bytes;
    }

    [Theory]
    [InlineData(0x80000000u)]
    [InlineData(0x7FFFFFFFu)]
    [InlineData(0x40000000u)]
    public void A_false_entry_size_fails_with_the_readers_error_naming_the_bundle(uint declared)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => AssetBundle.Open("logicdata", Declaring(s_bundle, declared)));

        Assert.Contains("\"logicdata\"", error.Message, StringComparison.Ordinal);
        // 16 << 20 is 16 MiB, far below the smallest declared size of 1 GiB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, "the declared size was allocated");
    }

    [Fact]
    public void A_true_size_still_reads()
    {
        AssetBundle bundle = AssetBundle.Open("logicdata", s_bundle);
        Assert.StartsWith("<plist", bundle.GetTextAsset("Character")!.Text, StringComparison.Ordinal);
    }
}
