using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Game.Tests.Board.StageSource;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

/// <summary>Every sample stage through the editor: shown, checked and saved, it keeps its definition.</summary>
public sealed class EditorSampleStageTests
{
    public static TheoryData<string> Lists() => ["StageData", "EventStageData", "BonusStageData", "WeekendStageData", "editor"];

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_sample_stage_survives_the_check_and_the_save(string list)
    {
        List<StageSpec> stages = list == "editor"
            ? StageListCompiler.CompileList(Path.Combine(SampleStages.Folder, "editor"))
            : [.. SampleStages.File(list).Stages];
        Assert.NotEmpty(stages);
        byte[] file = ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = stages, version = 3 });
        using var editor = new EditorFixture();
        File.WriteAllBytes(editor.PathOf("StageData"), file);
        editor.Start();
        var refused = new List<string>();
        for (int n = 1; n <= stages.Count; n++)
        {
            editor.Editor.ChangeStage(n);
            StageSpec before = EditorStageFiles.CopyRecord(editor.Editor.CurrentStageSpec!.ProtoBufData);
            if (!editor.Editor.CheckStageDatas())
            {
                refused.Add($"{n}: {editor.Editor.PopUp.m_message}");
                continue;
            }

            Assert.Equal(Normalised(before), Normalised(editor.Editor.CurrentStageSpec!.ProtoBufData));
        }

        // Boards above 9 cells a side are shown but cannot be saved from the 9 × 9 grid.
        Assert.All(refused, r => Assert.EndsWith("Check Main", r, StringComparison.Ordinal));
        Assert.All(refused, r => Assert.True(stages[int.Parse(r.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture) - 1].Row > 9));
        Assert.True(editor.Store.SaveData().Succeeded);
    }

    /// <summary>The stage's bytes, with the normalisations of a save: spawn limits of tiles the stage does not spawn follow the others.</summary>
    private static byte[] Normalised(StageSpec stage)
    {
        StageSpec copy = EditorStageFiles.CopyRecord(stage);
        copy.SpawnTileLimits = copy.SpawnTileLimits is { Count: > 0 } limits ? [.. limits.OrderBy(l => l.kind).ThenBy(l => l.color)] : null;

        return ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = [copy] });
    }
}
