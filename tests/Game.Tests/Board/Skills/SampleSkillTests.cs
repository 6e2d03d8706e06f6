/*
 * Takes skills by ID from the sample skill table and drives them against a fake stage, checking
 * their effect on a small board or on the moves left. The table is loaded once and shared, while
 * each test makes its own stage, with a fixed random seed so that a run repeats exactly.
 */
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Tests.Board.Core;
using Quvo.Game.Tests.Data;

namespace Quvo.Game.Tests.Board.Skills;

/// <summary>Skills of the sample skill table charge and act as their descriptions say.</summary>
public sealed class SampleSkillTests
{
    /// <summary>
    /// Loaded on first use and then kept for the later tests.
    /// </summary>
    private static readonly Lazy<SkillDataStorage> s_table = new(() =>
    {
        var table = new SkillDataStorage();
        table.setDataType(false);
        table.Load(SkillDataStorage.m_kPlistFileName, ContentFolder.Resources, ContentFolder.LoadBundles());
        return table;
    });

    [Fact]
    public void Collect_twenty_heart_tiles_to_place_two_bombs()
    {
        var stage = new FakeSkillStage(new BoardRandom(5)) { Fixture = BoardFixture.Build("r g b/y p c/r g b") };
        Skill skill = s_table.Value.GetSkill(2, stage)!;

        // Dorvin tiles do not count here: after 19 Mirel and 5 Dorvin the gauge is still one
        // short, and the next Mirel fills it.
        skill.MatchProgress(TileKind.normal, TileColorInfo.Mirel, 19);
        skill.MatchProgress(TileKind.normal, TileColorInfo.Dorvin, 5);
        Assert.False(skill.CanActivate());
        skill.MatchProgress(TileKind.normal, TileColorInfo.Mirel, 1);
        Assert.True(skill.CanActivate());

        Assert.True(skill.ActivateForAll(stage.Board, out List<Tile>? tiles, out _, out _));
        Assert.Equal(2, tiles!.Count);
        Assert.All(tiles, t => Assert.Equal(TileKind.special_bomb, t.m_kind));
    }

    [Fact]
    public void Start_with_two_extra_moves()
    {
        var stage = new FakeSkillStage(new BoardRandom(5)) { RemainMoves = 20 };
        Skill skill = Assert.IsType<AddMove>(s_table.Value.GetSkill(8, stage));

        FakeSkillStage.Run(skill.ActivateStartSkill());

        Assert.Equal(22, stage.RemainMoves);
    }

    [Fact]
    public void Each_turn_sometimes_one_wrapping_goes()
    {
        // The second layout puts two wraps and a fence over the row; a single wrap must be chosen
        // and the fence left alone.
        var stage = new FakeSkillStage(new BoardRandom(5)) { Fixture = BoardFixture.Build("r g b", "wrap wrap fence") };
        Skill skill = s_table.Value.GetSkill(6, stage)!;

        Assert.True(skill.IsPassive);
        Assert.True(skill.ActivateForAll(stage.Board, out _, out List<TileWrapper>? wrappers, out _));
        Assert.Equal(TileKind.UpperlayerWrap, Assert.Single(wrappers!).m_kind);
    }
}
