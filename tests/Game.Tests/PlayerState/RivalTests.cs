/*
 * Checks the computer rivals that fill the map and the stage rankings: their scores, how six are
 * drawn for a block of 30 stages, when they are drawn again, and how they mix with the player's
 * score. NPCManager takes rivals from the player's cache if there are any and otherwise draws them
 * when it is built. The draws come from the fixture's queue, so a test must queue them, and fill
 * the cache, before it creates the manager.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.TestHost;

namespace Quvo.Game.Tests.PlayerState;

public sealed class RivalTests
{
    /// <summary>
    /// Gives each of the types 1 to 6 two candidates of different grades, with ids 1001 to 1006 and
    /// 2001 to 2006.
    /// </summary>
    private static void Candidates(PlayerStateFixture f)
    {
        for (int rank = 1; rank <= 6; rank++)
        {
            f.Tables.CharacterRows.Add(new CharacterData { ID = 1000 + rank, type = (CharacterType)rank, grade = 2 });
            f.Tables.CharacterRows.Add(new CharacterData { ID = 2000 + rank, type = (CharacterType)rank, grade = 1 });
        }
    }

    [Theory]
    [InlineData(1000, 2000, 3000, "3000,2500,2000,1666,1333,1000")]
    [InlineData(1000, 1010, 1020, "1020,1015,1010,1006,1003,1000")]
    public void Rival_scores_lie_between_the_stage_star_scores(int s1, int s2, int s3, string scores)
    {
        var stars = new StageStarScores(s1, s2, s3);
        // Ranks 1, 3 and 6 get the three star scores themselves. Rank 2 lies halfway between the
        // upper two, and ranks 4 and 5 a third and two thirds of the way down from the middle to
        // the lowest, with fractions cut off: 2000 - 1000 / 3 gives 1666.
        Assert.Equal(scores, string.Join(",", Enumerable.Range(1, 6).Select(rank => NPCManager.ScoreOf(rank, stars))));
    }

    [Fact]
    public void A_new_player_gets_rivals_of_the_first_block_at_once_and_they_are_cached()
    {
        using var f = new PlayerStateFixture();
        Candidates(f);
        f.Tables.NpcDecorations[2] = new NpcDecorationData { characterType = 2, DecoIDList = [70, 71], IndexList = [1, 4] };
        // Each rank draws its progress, then its character.
        foreach (int lastClear in new[] { 28, 20, 15, 13, 5, 0 })
        {
            f.Draws.Enqueue(lastClear);
            f.Draws.Enqueue(0);
        }

        var rivals = new NPCManager(f.Player);

        List<FriendInfo> list = rivals.GetNPCList();
        Assert.Equal([28, 20, 15, 13, 5, 0], list.Select(n => n.LastClearStage));
        // Stars grow with the stages cleared at a rate set by the rank: 28 * 3 = 84 for the first,
        // 20 * 2 = 40 for the second, 5 * 1 = 5 for the fifth.
        Assert.Equal([84, 40, 30, 26, 5, 0], list.Select(n => n.StarScore));
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006], list.Select(n => n.CharacterInfos[0].DataID));
        Assert.All(list, n => Assert.Equal("NPC", n.UID));
        // Names run against the character ids: rank 1 has character 1001 but the name of 1006.
        Assert.Equal("character.name.1006", list[0].CurrentCharacter);
        // Decorations are looked up by character type, here 2 for the second rank, and the two
        // lists are paired by position.
        Assert.Equal([(70, 1), (71, 4)], list[1].DecoInfos.Select(d => (d.DecoID, d.Index)));
        Assert.Equal(1, f.Player.ClientCashingData.MapStageHalfIndex);
        Assert.Equal(6, f.Player.GetNPCData().Count);

        // A rival counts on a stage only if it has cleared it. The sixth cleared none and is
        // missing from stage 1; on stage 16 only those at 28 and 20 remain.
        Assert.Equal(["character.name.1006", "character.name.1005", "character.name.1004", "character.name.1003", "character.name.1002"],
            rivals.GetCharacterScoreList(1).Select(s => s.UID));
        Assert.Equal(2, rivals.GetCharacterScoreList(16).Count);
    }

    [Theory]
    // last cleared, stored block, redraws, block after
    [InlineData(29, 1, false, 1)]
    [InlineData(30, 1, true, 2)]
    [InlineData(300, 10, false, 10)]
    public void Rivals_are_drawn_again_when_the_player_enters_a_new_block(int cleared, int block, bool redraws, int after)
    {
        using var f = new PlayerStateFixture();
        Candidates(f);
        f.Player.ClientCashingData.MapStageHalfIndex = block;
        // Saved before the manager is built, so it takes this single rival over instead of drawing
        // six.
        f.Player.SaveNpcData(new Dictionary<int, FriendInfo> { [1] = new() { UID = "NPC", LastClearStage = 27 } });
        f.Player.LastClearedStage = cleared;
        // Goes to the first rank; the other draws fall back to their lower bound. In block 2 the
        // 30 stages before it are added, 30 + 25 = 55. Without a redraw the value stays unused.
        f.Draws.Enqueue(25);

        var rivals = new NPCManager(f.Player);
        rivals.CheckStageMapIndex();

        // Clearing stage 30 leads into block 2, while 29 still lies in block 1. Stage 300 is the
        // last of the 300 in FakeStages, so block 10 is kept.
        Assert.Equal(after, f.Player.ClientCashingData.MapStageHalfIndex);
        Assert.Equal(redraws ? 6 : 1, rivals.GetNPCList().Count);
        Assert.Equal(redraws ? 55 : 27, rivals.GetNPCList()[0].LastClearStage);
    }

    [Fact]
    public void A_rank_whose_only_candidates_never_appear_gets_no_character()
    {
        using var f = new PlayerStateFixture();
        f.Tables.CharacterRows.Add(new CharacterData { ID = 3081, type = CharacterType.Mirel, grade = 3 });
        var rivals = new NPCManager(f.Player);
        // The rivals are still made, but with character id 0, so readers of the list must expect
        // an id without a table row.
        Assert.All(rivals.GetNPCList(), n => Assert.Equal(0, n.CharacterInfos[0].DataID));
    }

    [Fact]
    public void The_stage_ranking_lists_the_rivals_of_the_host()
    {
        using var game = new HeadlessGame();
        using var f = new PlayerStateFixture();
        Candidates(f);
        f.Player.UserUID = "me";
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 1, Score = 2600 }];

        game.Build(_ =>
        {
            // A second player on the same services, since the ranking looks for the rivals of the
            // running host and the fixture's own player lives outside it.
            ClientDataManager player = ClientDataManager.Create(f.Services);
            NPCManager.Create();
            player.StageClearInfos = f.Player.StageClearInfos;
            player.UserUID = "me";
            player.SetStageScoreList(1, isShowUI: true);
        });

        // The player's 2600 sorts between the first rival's 3000 and the second's 2500. The rival
        // of rank 6 is not listed, and Single shows that the ranking is drawn just once.
        Assert.Equal("rank character.name.1006:3000,me:2600,character.name.1005:2500,character.name.1004:2000,character.name.1003:1666,character.name.1002:1333",
            f.Views.Calls.Single());
    }
}
