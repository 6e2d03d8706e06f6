using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social;

/// <summary>A goal's description with its count: a count of one reads the singular where the table has one.</summary>
public sealed class GoalNoticeTextTests
{
    [Theory]
    [InlineData("achievement.desc.bonus", 1, "Clear 1 bonus stage.")]
    [InlineData("achievement.desc.bonus", 2, "Clear 2 bonus stages.")]
    [InlineData("achievement.desc.bonus", 0, "Clear 0 bonus stages.")]
    [InlineData("mission.desc.clear", 1, "Clear 1 stages.")] // no singular in this table: the one text serves
    public void A_count_of_one_reads_the_singular(string key, int count, string shown)
    {
        var tables = new Quvo.Game.Tests.PlayerState.FakeTables();
        tables.Strings["achievement.desc.bonus"] = "Clear {0} bonus stages.";
        tables.Strings["achievement.desc.bonus.one"] = "Clear {0} bonus stage.";
        tables.Strings["mission.desc.clear"] = "Clear {0} stages.";
        Assert.Equal(shown, GoalNotices.Describe(tables, key, count));
    }
}
