using System.Globalization;
using Quvo.Game.Play;
using Quvo.Game.Tests.Board.StageSource;
using Xunit.Abstractions;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.Play;

/// <summary>
/// Every sample stage played by the simple policy over ten seeds: the difficulty curve, measured. The policy
/// plays worse than a person who plans specials, so what it clears is a floor.
/// </summary>
public sealed class DifficultyCurveTests(ITestOutputHelper output)
{
    private const int SectionLength = 15;

    /// <summary>The first stage of each band of the normal list and how many of the ten seeds each stage of it must clear.</summary>
    private static readonly (int From, int Clears)[] Bands = [(1, 9), (11, 7), (21, 5), (31, 3)];

    [Fact]
    public void Every_normal_stage_ends_and_clears_as_often_as_its_band_asks()
    {
        IReadOnlyList<StagePlays> normal = CurvePlays.Normal;
        output.WriteLine(CurvePlays.Table(normal));

        Assert.All(normal.SelectMany(s => s.Outcomes), o => Assert.True(o.Cleared || o.GoalsMissed > 0, $"stage {o.Stage} neither cleared nor failed"));
        Assert.Equal(Enumerable.Range(1, 45), normal.Select(s => s.Number));
        Assert.Empty(normal.Where(s => s.Clears < BandClears(s.Number)).Select(s => $"stage {s.Number}: {s.Clears} of {CurvePlays.Seeds}, needs {BandClears(s.Number)}"));
    }

    [Fact]
    public void Inside_a_section_difficulty_rises_to_its_last_stage_and_the_moves_to_spare_shrink_from_section_to_section()
    {
        IReadOnlyList<StagePlays> normal = CurvePlays.Normal;
        var faults = new List<string>();
        var movesLeft = new List<double>();
        foreach (StagePlays[] section in normal.Chunk(SectionLength))
        {
            string name = $"stages {section[0].Number}-{section[^1].Number}";
            double[] thirds = [.. section.Chunk(SectionLength / 3).Select(t => t.Average(s => s.Hardness))];
            if (!(thirds[0] < thirds[1] && thirds[1] < thirds[2]))
            {
                faults.Add($"{name}: hardness by thirds {string.Join(", ", thirds.Select(h => h.ToString("0.00", CultureInfo.InvariantCulture)))} does not rise");
            }

            int harder = section.Count(s => s.Hardness > section[^1].Hardness);
            if (harder > 2)
            {
                faults.Add($"{name}: {harder} stages are harder than the last");
            }

            movesLeft.Add(section.SelectMany(s => s.Outcomes).Where(o => o.Cleared).Average(o => o.MovesLeft));
        }

        for (int i = 1; i < movesLeft.Count; i++)
        {
            if (movesLeft[i] >= movesLeft[i - 1])
            {
                faults.Add($"section {i + 1} leaves {movesLeft[i]:0.0} moves on a clear, section {i} {movesLeft[i - 1]:0.0}");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Most_clears_earn_one_star_some_three_and_the_thresholds_rise_with_the_stage()
    {
        IReadOnlyList<StagePlays> normal = CurvePlays.Normal;
        var clears = normal.SelectMany(s => s.Outcomes).Where(o => o.Cleared).ToList();
        int ones = clears.Count(o => o.Stars == 1), threes = clears.Count(o => o.Stars == 3);
        Assert.True(ones * 2 > clears.Count, $"{ones} of {clears.Count} clears earn one star");
        Assert.True(threes * 20 >= clears.Count, $"{threes} of {clears.Count} clears earn three stars");

        for (int i = 1; i < normal.Count; i++)
        {
            Record before = normal[i - 1].Record, stage = normal[i].Record;
            Assert.True(stage.Star1Score >= before.Star1Score && stage.Star2Score >= before.Star2Score && stage.Star3Score >= before.Star3Score,
                $"stage {stage.Number}'s stars {stage.Star1Score} {stage.Star2Score} {stage.Star3Score} fall below stage {before.Number}'s {before.Star1Score} {before.Star2Score} {before.Star3Score}");
        }

        Assert.True(normal[^1].Record.Star3Score > normal[0].Record.Star3Score);
    }

    [Theory]
    [InlineData("EventStageData")]
    [InlineData("BonusStageData")]
    [InlineData("WeekendStageData")]
    public void Every_event_bonus_and_weekend_stage_clears_in_half_the_seeds(string list)
    {
        IReadOnlyList<StagePlays> stages = CurvePlays.List(list);
        output.WriteLine(CurvePlays.Table(stages));
        Assert.NotEmpty(stages);
        Assert.Empty(stages.Where(s => s.Clears * 2 < CurvePlays.Seeds).Select(s => $"stage {s.Number}: {s.Clears} of {CurvePlays.Seeds}"));
    }

    private static int BandClears(int stage) => Bands.Last(b => b.From <= stage).Clears;
}

/// <summary>One stage's plays over the seeds.</summary>
internal sealed record StagePlays(Record Record, StageOutcome[] Outcomes)
{
    public int Number => Record.Number;

    public int Clears => Outcomes.Count(o => o.Cleared);

    public double? MeanMovesLeft => Clears == 0 ? null : Outcomes.Where(o => o.Cleared).Average(o => o.MovesLeft);

    public double? MeanStars => Clears == 0 ? null : Outcomes.Where(o => o.Cleared).Average(o => o.Stars);

    /// <summary>The mean share of its moves a play used up, a failed play counting as all of them.</summary>
    public double Hardness => Outcomes.Average(o => o.Cleared ? 1.0 - ((double)o.MovesLeft / Record.MoveLimit) : 1.0);
}

/// <summary>Every stage of the sample lists played once per seed, all plays in parallel, once for all the curve tests.</summary>
internal static class CurvePlays
{
    public const int Seeds = 10;

    private static readonly Lazy<Dictionary<string, IReadOnlyList<StagePlays>>> s_plays = new(PlayAll);

    public static IReadOnlyList<StagePlays> Normal => List("StageData");

    public static IReadOnlyList<StagePlays> List(string assetName) => s_plays.Value[assetName];

    /// <summary>The markdown table of the plays: stage, clears of the seeds, mean moves left and stars on a clear.</summary>
    public static string Table(IReadOnlyList<StagePlays> stages)
    {
        var lines = new List<string> { $"| stage | moves | clears of {Seeds} | mean moves left | mean stars |", "|---|---|---|---|---|" };
        lines.AddRange(stages.Select(s =>
            $"| {s.Number} | {s.Record.MoveLimit} | {s.Clears} | {Figure(s.MeanMovesLeft)} | {Figure(s.MeanStars)} |"));
        return string.Join('\n', lines);
    }

    private static string Figure(double? mean) => mean is { } m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "-";

    private static Dictionary<string, IReadOnlyList<StagePlays>> PlayAll()
    {
        var lists = SampleStages.Files;
        var plays = lists.SelectMany(f => f.Stages.SelectMany(r => Enumerable.Range(1, Seeds).Select(seed => (File: f, Record: r, Seed: seed)))).ToArray();
        var outcomes = new StageOutcome[plays.Length];
        Parallel.For(0, plays.Length, i =>
        {
            // A run of its own for every play, so a stage's result never depends on the stages before it.
            using var run = new HeadlessStageRun(plays[i].File.Stages, (ulong)plays[i].Seed);
            outcomes[i] = run.Play(plays[i].Record.Number);
        });

        return lists.ToDictionary(
            f => f.AssetName,
            f => (IReadOnlyList<StagePlays>)[.. f.Stages.Select(r => new StagePlays(r, [.. Enumerable.Range(0, plays.Length).Where(i => plays[i].Record == r).Select(i => outcomes[i])]))]);
    }
}
