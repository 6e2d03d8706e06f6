using Quvo.Game.Play;
using Quvo.Game.Tests.Board.StageSource;
using Xunit.Abstractions;

namespace Quvo.Game.Tests.Play;

/// <summary>Every sample stage played by the simple policy with three seeds: the difficulty curve, measured.</summary>
public sealed class DifficultyCurveTests(ITestOutputHelper output)
{
    private static readonly ulong[] Seeds = [1, 2, 3];

    [Fact]
    public void The_first_stages_clear_by_the_simple_policy_and_every_stage_ends()
    {
        var records = SampleStages.File("StageData").Stages;
        var outcomes = new Dictionary<int, List<StageOutcome>>();
        foreach (ulong seed in Seeds)
        {
            foreach (var record in records)
            {
                // A run of its own for every play, so a stage's result never depends on the stages before it.
                using var run = new HeadlessStageRun(records, seed);
                StageOutcome outcome = run.Play(record.Number);
                (outcomes.TryGetValue(record.Number, out var list) ? list : outcomes[record.Number] = []).Add(outcome);
            }
        }

        output.WriteLine("| stage | seed 1 | seed 2 | seed 3 |");
        output.WriteLine("|---|---|---|---|");
        foreach ((int stage, List<StageOutcome> list) in outcomes)
        {
            output.WriteLine($"| {stage} | " + string.Join(" | ", list.Select(o => o.Cleared ? $"clear, {o.MovesLeft} left" : $"fail, {o.GoalsMissed} missed")) + " |");
        }

        Assert.All(outcomes.Values.SelectMany(l => l), o => Assert.True(o.Cleared || o.GoalsMissed > 0, $"stage {o.Stage} neither cleared nor failed"));
        for (int stage = 1; stage <= 5; stage++)
        {
            Assert.All(outcomes[stage], o => Assert.True(o.Cleared, $"stage {stage} failed: {o}"));
        }
    }
}
