/*
 * Exercises PreferenceStore through its file: typed values are written by one store and read back
 * by another on the same folder, or raw text and bytes are planted first and the store has to cope
 * with them. Reading and repair happen in the constructor, so building a second store is how a
 * test sees what is on disk. The last two tests go through HeadlessGame instead, where the host
 * opens the store and saves it on dispose. xUnit builds a new instance of the class for each test,
 * so no test sees another's folder.
 */
using System.Text;
using Quvo.Engine.Platform;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-prefs-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Values_of_each_kind_persist_across_a_reload_and_odd_text_survives()
    {
        var store = new PreferenceStore(m_folder);
        store.SetInt("Bgm", 1);
        store.SetFloat("Volume", 0.35f);
        // In the file a tab separates the fields and a newline ends an entry, so the tab, newline
        // and backslash in this value must be escaped on writing and restored on reading, or the
        // entry would fall apart.
        store.SetString("Name", "tab\there\nnew line \\ back");
        store.SetString("", "empty key");
        store.Save();

        var reloaded = new PreferenceStore(m_folder);

        Assert.Equal(1, reloaded.GetInt("Bgm"));
        // The comparison is exact, so the text form of a float must round-trip to the same value.
        Assert.Equal(0.35f, reloaded.GetFloat("Volume"));
        Assert.Equal("tab\there\nnew line \\ back", reloaded.GetString("Name"));
        Assert.Equal("empty key", reloaded.GetString(""));
        Assert.Null(reloaded.SetAsidePath);
        // Saving must leave no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(m_folder, "*.tmp-*"));
    }

    [Fact]
    public void Kinds_do_not_mix_and_deleting_works_for_one_key_or_all()
    {
        var store = new PreferenceStore(m_folder);
        store.SetString("Flag", "1");
        // The stored text "1" is not parsed as a number: a key of another kind counts as absent
        // for GetInt, which returns the given default of 7.
        Assert.Equal(7, store.GetInt("Flag", 7));
        Assert.True(store.HasKey("Flag"));
        store.DeleteKey("Flag");
        Assert.False(store.HasKey("Flag"));

        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.DeleteAll();
        store.Save();
        // Counting in a fresh store shows that the deletion reached the file and not just the
        // memory of the first store.
        Assert.Equal(0, new PreferenceStore(m_folder).Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("X", float.NaN));
    }

    /// <summary>
    /// Each row is a file's text and the number of entries that must survive. A bad line costs that
    /// line only, and a wrong or absent header costs no entry. The row ending in "abc" has no final
    /// newline, so its last entry is taken as cut off and dropped even though it would parse,
    /// leaving 2. An empty file counts as damaged too, with 0 kept.
    /// </summary>
    public static TheoryData<string, int> DamagedFiles => new()
    {
        { "quvo-preferences 1\ni\tBgm\t1\nthis line is garbage\ns\tName\tKim\n", 2 },
        { "quvo-preferences 1\ni\tBgm\t1\ni\tBroken\tnot-a-number\ns\tName\tKim\n", 2 },
        { "quvo-preferences 1\ni\tBgm\t1\ns\tName\tKim\ns\tHalf\tcut \\", 2 },
        { "garbage header\ni\tBgm\t1\ns\tName\tKim\n", 2 },
        { "i\tBgm\t1\ns\tName\tKim\n", 2 },
        { "quvo-preferences 1\ni\tBgm\t1\ns\tName\tKim\ns\tCut\tabc", 2 },
        { "", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_dated_name_reported_and_the_rest_kept(string contents, int kept)
    {
        string path = Path.Combine(m_folder, PreferenceStore.FileName);
        File.WriteAllText(path, contents);
        var reports = new List<string>();

        // The fixed clock makes the stamp in the set-aside name predictable, so the whole path can
        // be compared below.
        var store = new PreferenceStore(m_folder, () => new DateTime(2026, 12, 26, 6, 30, 0, DateTimeKind.Utc), reports.Add);

        Assert.Equal(kept, store.Count);
        // The empty file has no entries to look up.
        if (kept > 0)
        {
            Assert.Equal(1, store.GetInt("Bgm"));
            Assert.Equal("Kim", store.GetString("Name"));
        }

        Assert.Equal(Path.Combine(m_folder, "preferences.damaged-20261226T063000Z.txt"), store.SetAsidePath);
        // The set-aside copy holds the damaged text unchanged, including the lines that were
        // dropped.
        Assert.Equal(contents, File.ReadAllText(store.SetAsidePath!));
        Assert.Contains(store.SetAsidePath!, Assert.Single(reports), StringComparison.Ordinal);
        // No Save was called, so a second store can find the kept entries only if the constructor
        // wrote them to a new preference file.
        Assert.Equal(kept, new PreferenceStore(m_folder).Count);
    }

    [Fact]
    public void Crlf_line_ends_read_as_line_ends()
    {
        File.WriteAllText(Path.Combine(m_folder, PreferenceStore.FileName), "quvo-preferences 1\r\ni\tBgm\t1\r\ns\tName\tKim\r\nf\tVolume\t0.5\r\n");

        var store = new PreferenceStore(m_folder);

        Assert.Null(store.SetAsidePath);
        // A carriage return left on the line would become part of the name, so comparing with
        // plain "Kim" catches it.
        Assert.Equal((1, "Kim", 0.5f), (store.GetInt("Bgm"), store.GetString("Name"), store.GetFloat("Volume")));
    }

    [Fact]
    public void Invalid_utf8_counts_as_damage()
    {
        string path = Path.Combine(m_folder, PreferenceStore.FileName);
        byte[] good = Encoding.UTF8.GetBytes("quvo-preferences 1\ni\tBgm\t1\ns\tBad\t");
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. The closing newline makes the line
        // complete, so the encoding is its only fault.
        File.WriteAllBytes(path, [.. good, 0xFF, 0xFE, (byte)'\n']);

        var store = new PreferenceStore(m_folder);

        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(1, store.GetInt("Bgm"));
    }

    [Fact]
    public void A_line_with_invalid_utf8_is_counted_as_unreadable_not_kept_as_garbled_text()
    {
        string path = Path.Combine(m_folder, PreferenceStore.FileName);
        byte[] name = Encoding.UTF8.GetBytes("quvo-preferences 1\ns\tName\tKim ");
        // 0xC3 opens a two-byte sequence, but a newline follows instead of the second byte. A
        // lenient decoder would put a replacement character into the name and accept it. The
        // newline must still end the line, or the Bgm entry after it would be lost as well.
        File.WriteAllBytes(path, [.. name, 0xC3, (byte)'\n', .. Encoding.UTF8.GetBytes("i\tBgm\t1\n")]);
        var reports = new List<string>();

        var store = new PreferenceStore(m_folder, report: reports.Add);

        Assert.False(store.HasKey("Name"));
        Assert.Equal(1, store.GetInt("Bgm"));
        Assert.Contains("1 unreadable line", Assert.Single(reports), StringComparison.Ordinal);
        // Compared as bytes, because decoding to text would hide a change to the invalid byte.
        Assert.Equal(File.ReadAllBytes(store.SetAsidePath!), [.. name, 0xC3, (byte)'\n', .. Encoding.UTF8.GetBytes("i\tBgm\t1\n")]);
    }

    [Fact]
    public void A_stop_right_after_a_damaged_file_is_set_aside_leaves_a_preference_file_with_what_was_kept()
    {
        string path = Path.Combine(m_folder, PreferenceStore.FileName);
        const string Damaged = "quvo-preferences 1\ni\tBgm\t1\ngarbage\n";
        File.WriteAllText(path, Damaged);

        // A report that throws stands for the program stopping once the damage is found.
        Assert.Throws<IOException>(() => new PreferenceStore(m_folder, report: _ => throw new IOException("stopped")));

        // This store finds nothing to set aside, which shows that the repaired file was in place
        // before the report was called. Reporting first would lose the kept entries when the
        // report throws.
        var store = new PreferenceStore(m_folder);
        Assert.Equal(1, store.GetInt("Bgm"));
        Assert.Null(store.SetAsidePath);
        Assert.Equal(Damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(m_folder, "preferences.damaged-*"))));
    }

    [Fact]
    public void The_host_keeps_preferences_in_its_data_folder_and_saves_them_on_dispose()
    {
        string root = Path.Combine(m_folder, "game");
        // Leaving the block disposes the game, and that is what saves: the test never calls Save.
        // It also frees the folder for the next host.
        using (var game = new HeadlessGame(rootFolder: root))
        {
            game.Host.Preferences.SetInt("TermAgree", 1);
        }

        using var again = new HeadlessGame(rootFolder: root);
        Assert.Equal(1, again.Host.Preferences.GetInt("TermAgree"));
        Assert.StartsWith(Path.Combine(root, "data"), again.Host.Preferences.FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_live_hosts_on_one_folder_are_refused_rather_than_saving_over_each_other()
    {
        string root = Path.Combine(m_folder, "shared");
        using (var first = new HeadlessGame(rootFolder: root))
        {
            first.Host.Preferences.SetInt("Stage", 7);
            first.Host.Secrets.Set("password", "p");
            // Creating the second host succeeds; the refusal comes when its stores are asked for.
            // It is disposed before the first one, while the first still holds the folder.
            using var second = new HeadlessGame(rootFolder: root);

            var error = Assert.Throws<InvalidOperationException>(() => second.Host.Preferences);
            Assert.Contains(first.Host.Preferences.FilePath, error.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidOperationException>(() => second.Host.Secrets);
        }

        // With both hosts gone the folder opens again, and the values are those of the first host.
        using var after = new HeadlessGame(rootFolder: root);
        Assert.Equal(7, after.Host.Preferences.GetInt("Stage"));
        Assert.Equal("p", after.Host.Secrets.Get("password"));
    }
}
