using System.Runtime.CompilerServices;
using Quvo.Engine.Imaging;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Imaging;

/// <summary>Pixels in pages of their own: no reader meets pages freed under it, and no pages are given back twice.</summary>
public class ArtPagesTests
{
    [Fact]
    public void A_reading_of_an_atlas_stays_whole_after_the_atlas_is_dropped_and_finalized()
    {
        PixelReading reading = ReadAndDrop(out byte[] expected, out WeakReference dropped);
        try
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            GC.WaitForPendingFinalizers();

            Assert.False(dropped.IsAlive, "the atlas was not collected, so the reading was not put to the test");
            Assert.True(reading.Span.SequenceEqual(expected), "the reading changed once its atlas was finalized");
        }
        finally
        {
            reading.Dispose();
        }
    }

    [Fact]
    public void A_canvas_disposed_from_two_threads_at_once_gives_its_pages_back_once()
    {
        // While one canvas is painted, given-back pages wait for the next canvas of their size: pages given back
        // twice would be handed to two canvases, or be freed while they wait.
        using var painting = new ArtCanvas(3, 3);
        using var barrier = new Barrier(2);
        for (int round = 0; round < 200; round++)
        {
            var canvas = new ArtCanvas(23, 19);
            var other = new Thread(() =>
            {
                barrier.SignalAndWait();
                canvas.Dispose();
            });
            other.Start();
            barrier.SignalAndWait();
            canvas.Dispose();
            other.Join();

            using var first = new ArtCanvas(23, 19);
            using var second = new ArtCanvas(23, 19);
            first.Clear(0, 0, 23, 19, Color.White);
            Assert.Equal(Color.Clear, second.Get(11, 9));
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static PixelReading ReadAndDrop(out byte[] expected, out WeakReference dropped)
    {
        var canvas = new ArtCanvas(40, 30);
        canvas.Clear(0, 0, 40, 30, new Color(0.2f, 0.4f, 0.6f, 1f));
        ArtAtlas atlas = ArtAtlas.Pack([("solid", canvas)], maxWidth: 64);
        expected = atlas.RgbaBytes();
        dropped = new WeakReference(atlas);
        return atlas.ReadRgba();
    }
}
