/*
 * Checks that the stage catalogues and the player state work in both directions. The catalogues
 * take clear progress from the player, and the player takes star scores from the catalogues to
 * turn a stored score into a star tier. StageManager is built with the player, and the player then
 * receives the catalogues through SetStageCatalogues, so that call has to come before any tier is
 * read.
 */
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Tests.Board.Catalogue;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.PlayerState;

public sealed class CatalogueProgressTests
{
    private static Record Stage(int number, int s1, int s2, int s3) =>
        new() { Number = number, Row = 1, Column = 1, TileKindPreset = [1], Star1Score = s1, Star2Score = s2, Star3Score = s3 };

    [Fact]
    public void The_catalogues_read_the_player_state_and_it_reads_their_star_scores()
    {
        using var f = new PlayerStateFixture();
        var files = new CatalogueFixture { LastStage = 1000 };
        // Three stages are written, yet TotalStages is expected to be 2, matching the player's
        // LastStage rather than the file or the 1000 set above.
        files.Files["StageData"] = ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = 1, Specs = [Stage(1, 10, 20, 30), Stage(2, 10, 20, 30), Stage(3, 10, 20, 30)] });
        files.Files["BonusStageData"] = ProtoBufClientData_Compiler.WriteStageList([Stage(1, 100, 200, 300)]);
        files.BonusRows[1] = new BonusStageData { startStage = 1, endStage = 2, needStar = 5 };
        f.Player.LastStage = 2;

        var normal = new StageManager(files.Context, files, f.Player);
        var bonus = new BonusStageManager(files.Context);
        normal.Initialize();
        bonus.Initialize();
        // The last two catalogues are left null; the final assertion shows that a play type
        // without one gives tier 0.
        f.Player.SetStageCatalogues(normal, bonus, null, null);

        f.Player.SetStageClearInfo(PlayType.kNormal, 1, 30, 3);
        f.Player.SetStageClearInfo(PlayType.kNormal, 2, 25, 2);
        f.Player.SetStageClearInfo(PlayType.kBonus, 1, 250, 2);

        Assert.Equal(2, normal.TotalStages);
        // With limits 10, 20 and 30, a score of 30 reaches the third star exactly and 25 stops at
        // two; 250 against 100, 200 and 300 also gives two.
        Assert.Equal((3, 2, 2), (f.Player.GetStarTier(PlayType.kNormal, 1), f.Player.GetStarTier(PlayType.kNormal, 2), f.Player.GetStarTier(PlayType.kBonus, 1)));
        Assert.Equal(5, normal.GetStageMapStarTier(1));
        // Bonus stage 1 needs 5 stars over stages 1 to 2, and 3 + 2 meets that exactly.
        Assert.True(normal.CheckBonusStageStarRate(1));
        Assert.Equal(0, f.Player.GetStarTier(PlayType.kWeekendEvent, 1));
    }
}
