/*
 * Checks how a skill's gauge counts, caps and empties, when chance skills fire, how targets are
 * drawn, and what the extra-moves skill asks of its stage. Record builds the skill data, a
 * ScriptedRandom supplies the draws, and a FakeSkillStage records the calls. AddMove serves as the
 * concrete skill throughout, even where the behaviour under test is not about moves.
 */
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Tests.Board;

namespace Quvo.Game.Tests.Board.Skills;

public sealed class SkillGaugeTests
{
    /// <summary>
    /// Mind the crossed names: gaugeSize fills the record's targetNum, the tiles needed to charge,
    /// while the targetNum argument fills tileNum, the amount the skill acts on. The defaults give
    /// a manual skill charged by 20 normal tiles of any colour.
    /// </summary>
    internal static SkillData Record(
        InvokeType invoke = InvokeType.manual, TileKind gaugeKind = TileKind.etc_allnormals, TileColorInfo gaugeColor = TileColorInfo.random,
        int gaugeSize = 20, int chance = 0, SkillType type = SkillType.addmove, TileKind target = TileKind.none,
        TileColorInfo targetColor = TileColorInfo.none, int targetNum = 3) => new()
        {
            ID = 1,
            skillType = type,
            invokeType = invoke,
            targetTile = gaugeKind,
            targetColor = gaugeColor,
            targetNum = gaugeSize,
            skillParam = chance,
            tileKind = target,
            tileColor = targetColor,
            tileNum = targetNum,
        };

    /// <summary>
    /// etc_allnormals with the random colour takes in several normal kinds, even ones without a
    /// colour, but neither specials nor normal_locationChanger. A gauge with a named colour needs
    /// both kind and colour to match.
    /// </summary>
    [Theory]
    [InlineData(TileKind.etc_allnormals, TileColorInfo.random, TileKind.normal, TileColorInfo.Pimbo, true)]
    [InlineData(TileKind.etc_allnormals, TileColorInfo.random, TileKind.normal_colorchanger, TileColorInfo.Mirel, true)]
    [InlineData(TileKind.etc_allnormals, TileColorInfo.random, TileKind.normal_timebomb, TileColorInfo.none, true)]
    [InlineData(TileKind.etc_allnormals, TileColorInfo.random, TileKind.special_horizontal, TileColorInfo.none, false)]
    [InlineData(TileKind.etc_allnormals, TileColorInfo.random, TileKind.normal_locationChanger, TileColorInfo.Pimbo, false)]
    [InlineData(TileKind.normal, TileColorInfo.Dorvin, TileKind.normal, TileColorInfo.Dorvin, true)]
    [InlineData(TileKind.normal, TileColorInfo.Dorvin, TileKind.normal, TileColorInfo.Pimbo, false)]
    [InlineData(TileKind.Ice, TileColorInfo.random, TileKind.Ice, TileColorInfo.none, true)]
    [InlineData(TileKind.Ice, TileColorInfo.random, TileKind.normal, TileColorInfo.none, false)]
    public void The_gauge_counts_matched_tiles_of_its_kind_and_colour(TileKind gaugeKind, TileColorInfo gaugeColor, TileKind kind, TileColorInfo color, bool counted)
    {
        var skill = new AddMove(Record(gaugeKind: gaugeKind, gaugeColor: gaugeColor), new FakeSkillStage(new ScriptedRandom()));
        skill.MatchProgress(kind, color, 4);

        Assert.Equal(counted ? 4 : 0, skill.CurrentCount);
    }

    [Fact]
    public void A_full_manual_gauge_caps_fires_and_empties()
    {
        var stage = new FakeSkillStage(new ScriptedRandom(99));
        var skill = new AddMove(Record(gaugeSize: 20), stage);
        skill.MatchProgress(TileKind.normal, TileColorInfo.Pimbo, 12);
        // 12 of 20 tiles is 0.6.
        Assert.Equal(0.6f, skill.GetProgress(), 5);

        // 12 + 13 would be 25, so the count stops at the gauge size and the surplus is lost.
        skill.MatchProgress(TileKind.normal, TileColorInfo.Pimbo, 13);
        Assert.Equal(20, skill.CurrentCount);
        Assert.True(skill.CanActivate());

        skill.DecreaseSkillResource();
        Assert.Equal(0, skill.CurrentCount);
        // A single fill of 0 shows that emptying the gauge updates the HUD, while the two
        // MatchProgress calls before it sent no fill.
        Assert.Equal([0f], stage.GaugeFills);
    }

    [Fact]
    public void Tiles_removed_while_a_skill_resolves_leave_the_gauge()
    {
        // The flag sits on the stage, so the skill has to look it up there when tiles are matched.
        var stage = new FakeSkillStage(new ScriptedRandom()) { IsSkillProcessing = true };
        var skill = new AddMove(Record(), stage);
        skill.MatchProgress(TileKind.normal, TileColorInfo.Pimbo, 5);

        Assert.Equal(0, skill.CurrentCount);
    }

    /// <summary>
    /// The draw must be strictly below the percentage: at 30, a draw of 29 fires and 30 does not,
    /// and a chance of 0 fails even on a draw of 0. The end and none types stay silent at 100
    /// percent.
    /// </summary>
    [Theory]
    [InlineData(InvokeType.turn, 30, 29, true)]
    [InlineData(InvokeType.turn, 30, 30, false)]
    [InlineData(InvokeType.start, 100, 99, true)]
    [InlineData(InvokeType.start, 0, 0, false)]
    [InlineData(InvokeType.end, 100, 0, false)]
    [InlineData(InvokeType.none, 100, 0, false)]
    public void Chance_skills_fire_below_their_percent(InvokeType invoke, int chance, int draw, bool fires)
    {
        var random = new ScriptedRandom(draw);
        var skill = new AddMove(Record(invoke: invoke, chance: chance), new FakeSkillStage(random));

        Assert.Equal(fires, skill.CanActivate());
        // One number from the range 0 to 100 is asked for in each case, also for the types that
        // cannot fire, so the invoke type does not shift the random sequence.
        Assert.Equal([(0, 100)], random.Asked);
    }

    [Fact]
    public void A_manual_gauge_of_size_zero_shows_empty_and_always_fires()
    {
        // Progress must come out as 0 rather than the result of dividing by zero, although a count
        // of 0 already fills this gauge.
        var skill = new AddMove(Record(gaugeSize: 0), new FakeSkillStage(new ScriptedRandom(5, 6)));

        Assert.Equal(0f, skill.GetProgress());
        Assert.True(skill.CanActivate());
        Assert.True(skill.CanActivate());
    }

    [Fact]
    public void A_passive_skill_shows_no_progress_and_reset_empties_the_gauge()
    {
        var skill = new AddMove(Record(invoke: InvokeType.turn, gaugeSize: 10), new FakeSkillStage(new ScriptedRandom()));
        skill.MatchProgress(TileKind.normal, TileColorInfo.Pimbo, 5);
        // A manual gauge would show 0.5 here, at 5 of 10.
        Assert.Equal(0f, skill.GetProgress());

        skill.Reset();
        Assert.Equal(0, skill.CurrentCount);
    }

    /// <summary>
    /// Zero or a negative number returns the whole list in order without a draw. Otherwise each
    /// draw indexes the candidates still left: with 2 wanted, draw 2 takes 12, then draw 0 takes
    /// 10. Asking for 9 ends after the four there are.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 11, 12, 13 }, new int[0])]
    [InlineData(-1, new[] { 10, 11, 12, 13 }, new int[0])]
    [InlineData(2, new[] { 12, 10 }, new[] { 2, 0 })]
    [InlineData(9, new[] { 13, 10, 11, 12 }, new[] { 3, 0, 0, 0 })]
    public void Targets_are_all_candidates_or_drawn_one_by_one(int targetNum, int[] expected, int[] draws)
    {
        var random = new ScriptedRandom(draws);
        List<int> chosen = Skill.ChooseTargets([10, 11, 12, 13], targetNum, random);

        Assert.Equal(expected, chosen);
    }

    /// <summary>
    /// 3 + 3 moves turn the worry animation off, while 2 + 3 leave it as it is.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void Add_move_adds_its_moves_and_stops_worry_when_enough_are_left(int movesLeft, int targetNum, bool worryOff)
    {
        var stage = new FakeSkillStage(new ScriptedRandom()) { RemainMoves = movesLeft };
        var skill = new AddMove(Record(targetNum: targetNum), stage);

        double waited = FakeSkillStage.Run(skill.Activate());

        Assert.Equal(movesLeft + targetNum, stage.RemainMoves);
        Assert.Equal(worryOff, stage.Calls.Contains("Worry=False"));
        Assert.Equal(2.15, waited, 3);
        Assert.Equal(["Play Use", "UseBackground", "UsedSound"], stage.Calls.Take(3));
        // Skipping to the trail leaves the animation calls before it unchecked, but from there on
        // the list must match exactly: moves are added first, then the HUD refreshes skill, goals
        // and stars.
        Assert.Equal(["TrailToMoves", "AddMove " + targetNum, "HudSkill", "HudGoals", "HudStars"], stage.Calls.SkipWhile(c => c != "TrailToMoves"));
    }

    [Fact]
    public void Add_move_at_the_start_only_adds_the_moves_after_its_presentation()
    {
        var stage = new FakeSkillStage(new ScriptedRandom());
        FakeSkillStage.Run(new AddMove(Record(targetNum: 2), stage).ActivateStartSkill());

        Assert.Equal(12, stage.RemainMoves);
        // Being last in the list shows that no HUD refresh follows the added moves, unlike with
        // Activate.
        Assert.Equal("AddMove 2", stage.Calls[^1]);
    }
}
