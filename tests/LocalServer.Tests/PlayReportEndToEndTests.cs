using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// Event, weekend and bonus plays through the stage popup and the game's own end against the local server:
/// a clear runs the bonus phase and is stored with its event id and rewards; a failure after a bought continue
/// takes a heart. No play ends in an error popup.
/// </summary>
public sealed class PlayReportEndToEndTests
{
    public static TheoryData<PlayType> PlayTypes => [PlayType.kEvent, PlayType.kWeekendEvent, PlayType.kBonus];

    [Theory]
    [MemberData(nameof(PlayTypes))]
    public void A_play_is_cleared_then_failed_with_the_event_id_it_was_entered_with(PlayType playType)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        // A Saturday, so the weekend stage is open as well as the event.
        var clock = new ManualTimeProvider();
        clock.Advance(new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero) - clock.GetUtcNow());
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(folder, "server.db"), Clock = clock });
        string uid = GameRig.NewAccount(server, folder);

        // Stages 1-15 cleared with every star (bonus stage 1 opens), and gems for two continues.
        Assert.True(server.EditRecord(uid, r =>
        {
            r.LastClearStage = 15;
            r.Cash = 1000;
            r.StageClearInfos ??= [];
            r.StageClearInfos.RemoveAll(s => s.PlayType == PlayType.kNormal);
            r.StageClearInfos.AddRange(Enumerable.Range(1, 15).Select(s => new StageClearInfo { Stage = s, PlayType = PlayType.kNormal, Score = 10_000_000 }));
        }));
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        rig.CloseFirstEntryPopups();
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        int stage = playType switch
        {
            PlayType.kWeekendEvent => rig.In(() => StageCatalogues.Current!.WeekendStageManager!.WeekendMapData!.StageNum),
            _ => 1,
        };
        int eventId = rig.In(() => QuvoNetworkManager.Instance!.EventIdOf(playType));
        Assert.True(playType == PlayType.kBonus ? eventId == 0 : eventId > 0);

        // A clear: the goals met, then the game's own bonus phase, report and result.
        Enter(rig, playType, stage);
        int gold = player.Gold;
        rig.Do(() =>
        {
            OrderedDictionary<int, int> goals = GameManager.Instance!.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary;
            foreach (int key in goals.Keys.ToList())
            {
                goals[key] = 0;
            }

            GameManager.Instance.StageClear();
        });
        UntilResult(rig);
        StageClearInfo stored = Stored(server, uid, playType, stage);
        Assert.Equal(eventId, stored.EventID);
        Assert.True(stored.Score > 0);
        Assert.Equal(rig.In(() => GameManager.Instance!.LastReport!.EventID), eventId);
        if (playType is PlayType.kBonus or PlayType.kWeekendEvent)
        {
            Assert.True(stored.ReceivedRewardTier >= 1, "a reward tier reached");
            Assert.True(player.Gold > gold, "the tier's gold given");
        }

        Assert.Equal(player.Gold, Read(server, uid, r => r.Gold));
        Assert.Equal(player.Cash, Read(server, uid, r => r.Cash));

        // A failure: a continue bought, then the moves run out again and the offer is declined.
        rig.Do(() => ((UIResultPopUp)UIManager.Instance!.GetUI(UIType.kPopUpResult)!).OnClickTryAgain());
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Until(() => popup.IsActive() && popup.m_playButton!.Interactable, "the retry's stage popup");
        int lives = Read(server, uid, r => r.LifeInfo!.Value);
        int answered = server.RequestsAnswered;
        rig.Do(popup.OnClickPlay);
        rig.Until(() => server.RequestsAnswered > answered && QuvoNetworkManager.Instance!.Network.IsIdle, "the replay's entry is answered");
        UntilPlaying(rig);
        UIAddMovePopUp offer = rig.In(() => (UIAddMovePopUp)UIManager.Instance!.GetUI(UIType.kAddMove)!);
        RunOut(rig, offer);
        int cash = player.Cash;
        rig.Do(offer.OnAddMoveClick);
        rig.Until(() => GameManager.Instance!.CurrentGameState == GameManager.GameState.Playing && QuvoNetworkManager.Instance!.Network.IsIdle,
            "the continue is granted", seconds: 60);
        Assert.True(player.Cash < cash, "the continue's gems taken");
        Assert.Equal(player.Cash, Read(server, uid, r => r.Cash));
        RunOut(rig, offer);
        rig.Do(offer.Close);
        UntilResult(rig);
        Assert.Equal(eventId, rig.In(() => GameManager.Instance!.LastReport!.EventID));
        Assert.False(rig.In(() => GameManager.Instance!.LastReport!.IsSuccess));
        Assert.Equal(lives - 1, Read(server, uid, r => r.LifeInfo!.Value));
        Assert.Equal(lives - 1, player.LifeInfo!.Value);
        Assert.Empty(rig.Presenter.Errors);
        Assert.Empty(rig.Presenter.Popups);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The stage popup of the play, as its map button opens it, and its play button.</summary>
    private static void Enter(GameRig rig, PlayType playType, int stage)
    {
        rig.Do(() =>
        {
            StageCatalogues.Current!.StageManager!.SetCurrentStageNum(playType, stage);
            (UIManager.Instance!.GetUI(UIType.kReward) as UIReward)?.setRewardInfo(stage, playType);
            UIManager.Instance.Open(UIType.kStagePopup);
        });
        UIStagePopUp popup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Until(() => popup.IsActive() && popup.m_playButton!.Interactable, "the stage popup of " + playType);
        rig.Do(popup.OnClickPlay);
        rig.UntilScene(SceneType.kGame);
        UntilPlaying(rig);
    }

    // No end before the server has the play's start: a loaded machine answers it late.
    private static void UntilPlaying(GameRig rig) =>
        rig.Until(() => GameManager.Instance is { CurrentGameState: GameManager.GameState.Playing, CurrentStage: not null }
            && QuvoNetworkManager.Instance!.Network.IsIdle, "the stage plays", seconds: 60);

    private static void RunOut(GameRig rig, UIAddMovePopUp offer)
    {
        rig.Do(() =>
        {
            GameManager.Instance!.ClearConditionChecker!.RemainMoves = 0;
            GameManager.Instance.CheckMissionFailed();
        });
        rig.Until(() => offer.IsActive() && !UIManager.Instance!.IsTouchDisabled(), "the continue offer", seconds: 60);
        rig.Game.Step(60);
    }

    private static void UntilResult(GameRig rig)
    {
        // A refused report shows the connection's popup instead.
        rig.Until(() => rig.Presenter.Popups.Count > 0 || UIManager.Instance?.GetUI(UIType.kPopUpResult) is UIResultPopUp result && result.IsActive()
            && QuvoNetworkManager.Instance!.Network.IsIdle, "the result popup", seconds: 90);
        Assert.Empty(rig.Presenter.Popups.Select(p => p.Message));
        rig.Game.Step(120);
    }

    private static StageClearInfo Stored(GameServer server, string uid, PlayType playType, int stage) =>
        Read(server, uid, r => r.StageClearInfos?.SingleOrDefault(s => s.PlayType == playType && s.Stage == stage))
        ?? throw new Xunit.Sdk.XunitException($"no stored clear of {playType} {stage}");

    private static T Read<T>(GameServer server, string uid, Func<UserLoginResultMessage, T> read)
    {
        T value = default!;
        Assert.True(server.EditRecord(uid, r => value = read(r)));
        return value;
    }
}
