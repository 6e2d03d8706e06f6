/*
 * Checks that the on-disk atlas cache paints on a miss, reads back on a hit, and falls back to
 * painting when its file or folder is unusable. Most tests go through Cached, which builds a new
 * ArtCache on the test's own temporary folder, so no cache object is shared between two calls.
 * Counted wraps Paint and raises m_paints, which is how a test tells a hit from a miss. xUnit
 * creates a new instance for each test case, so folder and counter start fresh, and Dispose
 * deletes the folder with whatever the test left in it.
 */
using Quvo.Engine.Imaging;

namespace Quvo.Engine.Tests.Imaging;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-art-cache-").FullName;
    private int m_paints;

    [Fact]
    public void An_atlas_is_painted_once_then_read_back_the_same()
    {
        ArtAtlas first = Cached();
        ArtAtlas second = Cached();

        Assert.Equal(1, m_paints);
        AssertSame(Paint(), first);
        AssertSame(first, second);
        Assert.Single(Directory.GetFiles(m_folder));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. "header too long" has no arm of
    /// its own and lands in the default one, as would a new name added here alone.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "a pixel changed", "a region changed", "not an atlas", "empty", "header too long" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_painted_again_and_replaced(string damage)
    {
        Cached();
        string file = Directory.GetFiles(m_folder).Single();
        byte[] bytes = File.ReadAllBytes(file);
        // The flips and the default arm keep the file's length, so a check of the size alone would
        // miss them. The default arm overwrites bytes 8 to 11 and leaves the rest as written.
        byte[] damaged = damage switch
        {
            "cut short" => bytes[..^40],
            "a pixel changed" => Flip(bytes, bytes.Length - 40),
            "a region changed" => Flip(bytes, 30),
            "not an atlas" => Flip(bytes, 0),
            "empty" => [],
            _ => [.. bytes[..8], 0xff, 0xff, 0xff, 0x7f, .. bytes[12..]],
        };
        File.WriteAllBytes(file, damaged);

        // This has to come before the next Cached call, which replaces the file. Null here shows
        // the damage is noticed, the second paint shows it is not served, and the last read shows
        // that a good file now has the same path.
        Assert.Null(ArtCache.TryRead(file));
        AssertSame(Paint(), Cached());
        Assert.Equal(2, m_paints);
        AssertSame(Paint(), ArtCache.TryRead(file)!);
    }

    [Fact]
    public void Writing_an_atlas_removes_its_old_files_of_other_builds_and_of_killed_writers_and_keeps_recent_ones()
    {
        (string name, _) = ArtCache.Key(((Func<ArtAtlas>)Counted).Method);
        // Both lists hold one finished and one temporary name, so only the age of the files
        // separates what is removed from what stays.
        string[] old = [$"{name}-0000000000000000.atlas", $"{name}-0000000000000000.atlas.4242.0123456789abcdef0123456789abcdef.tmp"];
        string[] recent = [$"{name}-1111111111111111.atlas", $"{name}-1111111111111111.atlas.4343.0123456789abcdef0123456789abcdef.tmp"];
        foreach (string file in old.Concat(recent))
        {
            File.WriteAllText(Path.Combine(m_folder, file), "");
        }

        foreach (string file in old)
        {
            // Set after the files are written, because writing would move the time back to now.
            File.SetLastWriteTimeUtc(Path.Combine(m_folder, file), DateTime.UtcNow.AddHours(-2));
        }

        // No file carries the real key of Counted yet, so this call misses, paints and writes, and
        // the write triggers the removal.
        Cached();

        string written = $"{name}-{ArtCache.Key(((Func<ArtAtlas>)Counted).Method).Key}.atlas";
        // Both sides are sorted the same way because GetFiles promises no order.
        Assert.Equal(recent.Append(written).Order(StringComparer.Ordinal), Directory.GetFiles(m_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Without_a_folder_or_with_one_that_cannot_be_made_the_atlas_is_painted()
    {
        // A plain file stands where a parent folder would be needed, so the "art" folder beneath
        // it cannot be created. With the null folder that makes two paints for two calls.
        string blocked = Path.Combine(m_folder, "file");
        File.WriteAllText(blocked, "");
        foreach (string? folder in new[] { null, Path.Combine(blocked, "art") })
        {
            AssertSame(Paint(), new ArtCache(folder).GetOrPaint(Counted));
        }

        Assert.Equal(2, m_paints);
    }

    [Fact]
    public void The_key_names_the_painting_method_and_differs_between_methods()
    {
        (string name, string key) = ArtCache.Key(((Func<ArtAtlas>)Paint).Method);
        (string otherName, string otherKey) = ArtCache.Key(((Func<ArtAtlas>)Other).Method);

        Assert.Equal("Quvo.Engine.Tests.Imaging.ArtCacheTests.Paint", name);
        Assert.NotEqual(name, otherName);
        Assert.NotEqual(key, otherKey);
        Assert.Equal(16, key.Length);

        // Atlases one method paints in parts keep a file each.
        (string firstName, string firstKey) = ArtCache.Key(((Func<ArtAtlas>)Paint).Method, "part_1");
        (string secondName, string secondKey) = ArtCache.Key(((Func<ArtAtlas>)Paint).Method, "part_2");
        // The lambda captures this local, so it is not a method declared by name in the class. The
        // name expected for it therefore holds only the class and the part:
        // "ArtCacheTests.part_3", with no method between them.
        int part = 3;
        (string lambdaName, _) = ArtCache.Key(((Func<ArtAtlas>)(() => part > 0 ? Paint() : Other())).Method, "part_3");
        Assert.Equal(name + ".part_1", firstName);
        Assert.NotEqual(firstName, secondName);
        Assert.Equal(3, new[] { key, firstKey, secondKey }.Distinct().Count());
        Assert.Equal("Quvo.Engine.Tests.Imaging.ArtCacheTests.part_3", lambdaName);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Counted is passed directly because the file name comes from the delegate's method. The
    /// cleanup test works out the same name from Counted, so both must keep using that method.
    /// </summary>
    private ArtAtlas Cached() => new ArtCache(m_folder).GetOrPaint(Counted);

    private ArtAtlas Counted()
    {
        m_paints++;
        return Paint();
    }

    /// <summary>
    /// Has to give an equal atlas on each call, since cached atlases are compared with a freshly
    /// painted one. Colours that vary by position, a partly filled translucent canvas and a name
    /// with a space and a non-ASCII letter all have to survive the trip through the file.
    /// </summary>
    private static ArtAtlas Paint()
    {
        var a = new ArtCanvas(5, 3);
        var b = new ArtCanvas(4, 4);
        a.Fill(0, 0, 5, 3, _ => -1f, p => new Color((p.X + 1f) / 2f, (p.Y + 1f) / 2f, 0.5f, 1f));
        b.Clear(1, 2, 2, 1, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        return ArtAtlas.Pack([("a", a), ("é b", b)], maxWidth: 16);
    }

    /// <summary>
    /// Gives the same picture through another method, so a different key cannot be put down to
    /// different pixels.
    /// </summary>
    private static ArtAtlas Other() => Paint();

    /// <summary>
    /// XOR with a non-zero value changes the byte whatever it held, and working on a copy leaves
    /// the caller's array as read.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = [.. bytes];
        copy[at] ^= 0x5a;
        return copy;
    }

    private static void AssertSame(ArtAtlas expected, ArtAtlas actual) => Assert.Null(TestHost.AtlasComparison.Difference(expected, actual));
}
