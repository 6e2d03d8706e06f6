/*
 * Exercises the store behind the stage editor on real files in a temporary folder: loading,
 * seeding, versioned saves with a backup, and edits to the list of stages. Tests write stage files
 * first, call Load, change the stages through the returned object and then check that object or
 * read the files again. The list tests start from FiveStages, whose move limits identify each
 * stage after it has been moved.
 */
using ProtoBufClientData;
using Quvo.Game.Tools;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tests.Tools;

public sealed class EditorStageFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder and they
    /// cannot disturb each other.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "quvo-editor-files-" + Guid.NewGuid().ToString("N"));

    private string Folder => Path.Combine(m_root, "Editor");

    private string Backup => Path.Combine(m_root, "Backup");

    /// <summary>
    /// A file with version 0 loads as 100001 and is saved as 100002. With 100007 and 100004 the
    /// highest counts, so both files are saved as 100008.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 100001, 100002)]
    [InlineData(new[] { 100007, 100004 }, 100007, 100008)]
    public void A_save_writes_one_above_the_highest_version_read(int[] versions, int loaded, int saved)
    {
        Directory.CreateDirectory(Folder);
        for (int i = 0; i < versions.Length; i++)
        {
            File.WriteAllBytes(Path.Combine(Folder, $"F{i}.bytes"), EditorFixture.Bytes(versions[i], EditorFixture.Plain));
        }

        // The file with the upper-case extension must not appear in FileNames.
        File.WriteAllBytes(Path.Combine(Folder, "Upper.BYTES"), EditorFixture.Bytes(1, EditorFixture.Plain));
        EditorStageFiles files = Load();
        Assert.Equal(loaded, files.CurrentVersion);
        Assert.Equal([.. Enumerable.Range(0, versions.Length).Select(i => $"F{i}")], files.FileNames);

        EditorSaveResult result = files.SaveData(Backup);
        Assert.True(result.Succeeded);
        Assert.Equal("Save Success", result.Message);
        // Each listed file gets the same new version, whatever version it had before.
        Assert.All(files.FileNames, name => Assert.Equal(saved, Reread(name).version));
        Assert.True(File.Exists(Path.Combine(Backup, "F0.bytes")));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_its_bytes_and_is_named_while_the_others_are_saved()
    {
        Directory.CreateDirectory(Folder);
        foreach (string name in new[] { "A", "B", "C" })
        {
            File.WriteAllBytes(Path.Combine(Folder, name + ".bytes"), EditorFixture.Bytes(5, EditorFixture.Plain));
        }

        // These bytes cannot be read as a stage file. The load reports the file as unreadable and
        // goes on, and the save must leave its bytes alone.
        File.WriteAllBytes(Path.Combine(Folder, "Broken.bytes"), [0x0A, 0x40, 0x01]);
        EditorStageFiles files = Load();
        byte[] before = File.ReadAllBytes(Path.Combine(Folder, "B.bytes"));
        // The undefined portal type makes writing B fail, while A and C are still written with
        // version 5 + 1 = 6.
        files.GetStageSpecList("B")![0].PortalList = [new Portal { PortalType = (Portal.Type)7 }];

        EditorSaveResult result = files.SaveData(Backup);

        Assert.Equal(["A", "C"], result.Written);
        Assert.Equal("B", Assert.Single(result.Failed).File);
        Assert.StartsWith("Save failed: B (", result.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Folder, "B.bytes")));
        Assert.Equal(6, Reread("A").version);
        Assert.Equal("Broken", Assert.Single(files.Unreadable).File);
        Assert.Equal([0x0A, 0x40, 0x01], File.ReadAllBytes(Path.Combine(Folder, "Broken.bytes")));
        // No temporary file may stay behind, not even from the failed write of B.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp-*"));
    }

    [Fact]
    public void A_folder_without_the_stage_list_gets_it_from_the_seeds_and_a_new_folder_gets_every_seed()
    {
        var seeds = new[] { Seed("StageData"), Seed("Sample") };
        // The folder does not exist yet, so both seeds are written.
        Load(seeds);
        Assert.True(File.Exists(Path.Combine(Folder, "Sample.bytes")));

        File.Delete(Path.Combine(Folder, "StageData.bytes"));
        File.Delete(Path.Combine(Folder, "Sample.bytes"));
        // The folder now exists and holds a file but no StageData, so only that seed comes back
        // and Sample stays deleted.
        File.WriteAllBytes(Path.Combine(Folder, "Mine.bytes"), EditorFixture.Bytes(3, EditorFixture.Plain));
        EditorStageFiles again = Load(seeds);
        Assert.Equal(["Mine", "StageData"], again.FileNames);

        // Version 9 and two stages make these bytes differ from the seed, so an overwrite would be
        // noticed.
        byte[] mine = EditorFixture.Bytes(9, EditorFixture.Plain, EditorFixture.Plain);
        File.WriteAllBytes(Path.Combine(Folder, "StageData.bytes"), mine);
        Load(seeds);
        Assert.Equal(mine, File.ReadAllBytes(Path.Combine(Folder, "StageData.bytes")));
    }

    /// <summary>
    /// An insert goes after the given position, and 9, beyond the end, puts the new stage first. In
    /// a move the second number is the final position: 5 to 2 gives 1 5 2 3 4. A move from or to a
    /// position outside the list changes nothing.
    /// </summary>
    [Theory]
    [InlineData("insert 3", "1 2 3 new 4 5")]
    [InlineData("insert 9", "new 1 2 3 4 5")]
    [InlineData("remove 1", "2 3 4 5")]
    [InlineData("move 5 2", "1 5 2 3 4")]
    [InlineData("move 2 5", "1 3 4 5 2")]
    [InlineData("move 2 6", "1 2 3 4 5")]
    [InlineData("move 7 1", "1 2 3 4 5")]
    public void List_operations_keep_stages_numbered_by_position(string operation, string expected)
    {
        EditorStageFiles files = FiveStages();
        string[] words = operation.Split(' ');
        int a = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
        switch (words[0])
        {
            case "insert": files.InsertStage(a); break;
            case "remove": files.RemoveStage(a); break;
            default: files.MoveStageMapData(a, int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture)); break;
        }

        List<StageSpec> list = files.CurrentStageSpecList!;
        // Stage n was built with 10 + n moves, so 13 reads back as 3. An inserted stage is known
        // by its 20 moves and score limit of 2000; the built stages only reach 15 moves.
        Assert.Equal(expected, string.Join(' ', list.Select(s => s.MoveLimit == 20 && s.ScoreLimit == 2000 ? "new" : (s.MoveLimit - 10).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(Enumerable.Range(1, list.Count), list.Select(s => s.Number));
        // The list of raw records must hold the same records as the stage list; their order is not
        // compared here.
        Assert.True(list.Select(s => s.ProtoBufData).ToHashSet().SetEquals(files.CurrentStageSpecProtoBufDatas!));
    }

    [Fact]
    public void Pasted_stages_are_equal_copies_that_change_apart()
    {
        EditorStageFiles files = FiveStages();
        files.CopyStageData(1);
        Assert.True(files.PasteStage(4));
        Assert.True(files.PasteStage(2));
        StageSpec second = files.GetStageSpec(2, "F")!, fourth = files.GetStageSpec(4, "F")!;
        // Both positions now hold stage 1's limit of 10 + 1 = 11.
        Assert.Equal(11, second.MoveLimit);
        Assert.Equal(11, fourth.MoveLimit);
        Assert.NotSame(second.ProtoBufData, fourth.ProtoBufData);

        // Changes an array and a dictionary inside one copy. A shallow copy would carry these
        // changes over to the other copy or to stage 1.
        fourth.TileKindPreset![0] = 7;
        fourth.ClearCondition!.Clear();
        Assert.Equal(1, second.TileKindPreset![0]);
        Assert.Single(second.ClearCondition!.m_clearConditionDictionary);
        Assert.Equal(1, files.GetStageSpec(1, "F")!.TileKindPreset![0]);
    }

    [Fact]
    public void The_star_check_refuses_any_stage_whose_scores_do_not_rise()
    {
        EditorStageFiles files = FiveStages();
        Assert.True(files.CheckScoreDatas());
        StageSpec third = files.GetStageSpec(3, "F")!;
        (third.Star1Score, third.Star2Score, third.Star3Score, third.StarMaxScore) = (1000, 2000, 2000, 3000);
        Assert.False(files.CheckScoreDatas());
    }

    public void Dispose()
    {
        // Directory.Delete throws for a folder that does not exist, so a test that created none
        // must skip it.
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, recursive: true);
        }
    }

    /// <summary>
    /// Builds file F with stages 1 to 5 and move limits 11 to 15. The lookup before the return is
    /// made for its effect on the store, as the list operations that follow name no file.
    /// </summary>
    private EditorStageFiles FiveStages()
    {
        Directory.CreateDirectory(Folder);
        string[] stages = [.. Enumerable.Range(1, 5).Select(n => EditorFixture.Plain.Replace("number 1", $"number {n}", StringComparison.Ordinal).Replace("moves 20", $"moves {10 + n}", StringComparison.Ordinal))];
        File.WriteAllBytes(Path.Combine(Folder, "F.bytes"), EditorFixture.Bytes(1, stages));
        EditorStageFiles files = Load();
        files.GetStageSpec(1, "F");
        return files;
    }

    private EditorStageFiles Load(IReadOnlyList<KeyValuePair<string, byte[]>>? seeds = null)
    {
        var files = new EditorStageFiles();
        files.Load(Folder + Path.DirectorySeparatorChar, seeds);
        return files;
    }

    /// <summary>
    /// Reads from disk and not from the store, so it shows what a save really wrote.
    /// </summary>
    private StageSpecInfo Reread(string name) =>
        ProtoBufClientData_Compiler.ReadStageSpecInfo(File.ReadAllBytes(Path.Combine(Folder, name + ".bytes")), name);

    private static KeyValuePair<string, byte[]> Seed(string name) => new(name, EditorFixture.Bytes(1, EditorFixture.Plain));
}
