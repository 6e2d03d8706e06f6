using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's event-map rules: the running map only, its stages in order, each first clear's reward once.</summary>
public sealed class EventStageRulesTests
{
    private static RequestErrorType Enter(ServerPlayer player, int stage, int eventID) =>
        player.Post(new StageEnterRequestMessage { Stage = stage, PlayType = PlayType.kEvent, EventID = eventID }).ErrorType;

    private static StageClearResultMessage Clear(ServerPlayer player, int stage, int eventID) =>
        player.Result<StageClearRequestMessage, StageClearResultMessage>(new StageClearRequestMessage
        {
            Stage = stage,
            Score = 5000,
            IsSuccess = true,
            PlayType = PlayType.kEvent,
            EventID = eventID,
            PlayLog = new PlayLogInfo(),
        });

    [Fact]
    public void The_running_map_opens_its_stages_in_order_and_gives_the_last_stage_character_once()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);

        // In June the winter map has not begun; in December map 2 has ended, map 9 does not exist and stage 2 waits for stage 1.
        Assert.Equal(RequestErrorType.kEventMapExpired, Enter(player, 1, 1));
        rig.Clock.Advance(TimeSpan.FromDays(200));
        int gold = player.Login().Gold;
        Assert.Equal(RequestErrorType.kEventMapExpired, Enter(player, 1, 2));
        Assert.Equal(RequestErrorType.kEventMapExpired, Enter(player, 1, 9));
        Assert.Equal(RequestErrorType.kStageEnterStageNotUnlocked, Enter(player, 2, 1));
        Assert.Equal(RequestErrorType.kStageEnterStageNotUnlocked, Enter(player, 4, 1));

        var granted = new List<RewardResultInfo>();
        for (int stage = 1; stage <= 3; stage++)
        {
            Assert.Equal(RequestErrorType.kNoError, Enter(player, stage, 1));
            granted.Add(Assert.Single(Clear(player, stage, 1).RewardInfos).RewardResult!);
        }

        Assert.Equal([50, 100, 0], granted.Select(g => g.Gold));
        Assert.Equal(2041, Assert.Single(granted[2].CharacterInfos).DataID);

        // A replay of the last stage gives nothing more; the account keeps its clears on that map.
        Assert.Equal(RequestErrorType.kNoError, Enter(player, 3, 1));
        Assert.Empty(Clear(player, 3, 1).RewardInfos);
        UserLoginResultMessage after = player.Login();
        Assert.Equal(gold + 150, after.Gold);
        Assert.Single(after.CharacterInfos, c => c.DataID == 2041);
        Assert.Equal([1, 2, 3], after.StageClearInfos.Where(s => s.PlayType == PlayType.kEvent && s.EventID == 1).Select(s => s.Stage).Order());
    }
}
