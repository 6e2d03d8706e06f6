using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>The end of a stage: clear, failure, the continue offer, quitting, and the reports to the server.</summary>
public sealed partial class GameManager
{
    /// <summary>Moves a continue adds when few are left.</summary>
    public const int ContinueMoves = 5;

    /// <summary>A continue adds moves only while this many or fewer are left.</summary>
    public const int ContinueMovesAtMost = 4;

    /// <summary>Moves a continue gives each time bomb below it.</summary>
    public const int ContinueTimeBombCount = 5;

    /// <summary>Seconds the heart effect shows before the result after a failure.</summary>
    public const float LifeLossDelay = 2f;

    public const string SessionNotExistsError = "kSessionNotExists";

    public const string StageClearRequestName = "kStageClearRequest";

    public bool CheckMissionSuccess()
    {
        Hud?.UpdateStarRate();
        if (!Checker.IsCleared())
        {
            return false;
        }

        Logger.Log("Stage Clear!");
        StageClear();
        return true;
    }

    public void StageClear()
    {
        m_needTileBoardInitializeRetryProbReset = true;
        m_gameState = GameState.Clear;
        m_inputable = false;
        PlayCharacterAnimation("Happy");
        Hud?.StopMoveAlert();
        Services.Flow?.TouchDisable();
        Views?.SetOverlayOffAndSetAnimatorParam("Clear", true);
        StartRoutine(ChangeRemainMoveToItem());
    }

    public bool CheckMissionFailed()
    {
        if (Checker.RemainMoves != 0)
        {
            return false;
        }

        Logger.Log("GAME OVER!");
        GameOver(null, null);
        return true;
    }

    /// <summary>A failure: out of moves or a time bomb ran out offers a continue; a failed reshuffle does not.</summary>
    public void GameOver(List<Tile>? spawnedTile, List<Tile>? timeOutTile)
    {
        m_gameState = GameState.GameOver;
        m_inputable = false;
        m_needTileBoardInitializeRetryProbReset = false;
        updateStarRate();
        List<Tile> timedOut = timeOutTile ?? [];
        if (timedOut.Count == 0 && Checker.RemainMoves > 0)
        {
            sendGameOver(false, () => StartRoutine(AfterFailure(timedOut, cry: false)));
            return;
        }

        var offer = new ContinueOffer(timedOut, Checker.RemainMoves, m_addMoveCount,
            OnAddMove: () => TakeContinue(),
            OnClose: () => sendGameOver(false, () => StartRoutine(AfterFailure(timedOut, cry: true))));

        // Without a continue popup the offer counts as declined: the play still ends with its report and result
        // instead of standing still with input off and nothing sent.
        if (Services.Flow?.OpenContinuePopUp(offer) != true)
        {
            offer.OnClose();
        }
    }

    private void TakeContinue()
    {
        Mechanics.AddCountToAllTimeBomb?.Invoke(ContinueTimeBombCount);
        m_addMoveCount++;
        if (Checker.RemainMoves <= ContinueMovesAtMost)
        {
            AddMove(ContinueMoves);
        }

        StartRoutine(AfterAddMoveAction());
    }

    public IEnumerator AfterAddMoveAction()
    {
        yield return ShuffleProcess();
        if (m_shuffleFailed)
        {
            yield break;
        }

        UpdateTileOverlayState();
        m_inputable = true;
        m_gameState = GameState.Playing;
    }

    private IEnumerator AfterFailure(List<Tile> timedOut, bool cry)
    {
        if (timedOut.Count > 0 && timedOut[0].m_linkedViewObject is { } bomb)
        {
            ShowEffect(EffectType.TimebombExplosion, bomb);
        }

        if (cry)
        {
            PlayCharacterAnimation("Cry");
        }

        Hud?.StopMoveAlert();
        if (Services.Player?.IsUnlimitedLife() != true)
        {
            ShowEffect(EffectType.AppleDecreaseEffect, BannerPosition);
            yield return Wait.ForRealSeconds(LifeLossDelay);
        }

        Services.Flow?.OpenResultPopUp();
    }

    /// <summary>The player quits or retries from the pause popup; its continuation runs once the report is accepted.</summary>
    public void GameQuit(bool isRetry, Action? sendGameOverEnd)
    {
        m_gameState = GameState.GameOver;
        m_inputable = false;

        // A hint the pause froze would wiggle on through the heart's wait once time runs again.
        StopHint();
        sendGameOver(isRetry, sendGameOverEnd);
    }

    public void sendGameOver(bool isRetry, Action? requestSuccessFunc)
    {
        if (Services.Reports is not { SendsNothing: false } reports)
        {
            editorSendGameover(isRetry, requestSuccessFunc);
            return;
        }

        StageClearRequestMessage report = BuildReport(false, m_currentScore, Checker.RemainMoves);
        reports.SendStageClear(report, () =>
        {
            Services.Player?.LoseLife();
            SoundManager.Instance?.ChangeBGMVolume((float)SoundVolumeStandard.Half);
            LogProgress("fail");
            requestSuccessFunc?.Invoke();
        }, (request, error) => RetryOnOk(request, error, () => sendGameOver(isRetry, requestSuccessFunc)));
    }

    public void editorSendGameover(bool isRetry, Action? requestSuccessFunc)
    {
        LastReport = BuildReport(false, m_currentScore, Checker.RemainMoves);
        SoundManager.Instance?.ChangeBGMVolume((float)SoundVolumeStandard.Half);
        requestSuccessFunc?.Invoke();
    }

    public void sendGameClear(Action? requestSuccessFunc)
    {
        PlayType playType = Services.StageManager.CurrentStageType;
        int stage = Services.StageManager.CurrentStageNum;
        int score = Services.Player is { } player ? Math.Max(player.GetBestScore(playType, stage), m_currentScore) : m_currentScore;
        StageClearRequestMessage report = BuildReport(true, score, m_remainMovesForAnalytics);
        if (Services.Reports is not { SendsNothing: false } reports)
        {
            requestSuccessFunc?.Invoke();
            return;
        }

        reports.SendStageClear(report, () => requestSuccessFunc?.Invoke(),
            (request, error) => RetryOnOk(request, error, () => sendGameClear(requestSuccessFunc)));
    }

    private void RetryOnOk(string request, string error, Action resend)
    {
        if (Services.Flow is not { } flow)
        {
            return;
        }

        flow.ShowReportFailure(request, error, () =>
        {
            if (error != SessionNotExistsError)
            {
                resend();
            }
        });
    }

    private StageClearRequestMessage BuildReport(bool isSuccess, int score, int remainMove)
    {
        PlayLogInfo log = m_services?.Missions?.ReportProgressToServer(m_currentUsedMoveCountForServer, remainMove, m_currentSkillUseCountForServer)
            ?? new PlayLogInfo
            {
                ClearLevelTouchNumber = m_currentUsedMoveCountForServer,
                ClearLevelLastTouch = remainMove == 0 ? 1 : 0,
                UseSkills = m_currentSkillUseCountForServer,
            };
        PlayType playType = Services.StageManager.CurrentStageType;
        int stage = Services.StageManager.CurrentStageNum;
        LastReport = new StageClearRequestMessage
        {
            Stage = stage,
            Score = score,
            IsSuccess = isSuccess,
            PlayType = playType,
            ItemUse = Services.Player?.UsedItems,
            PlayLog = log,
            EventID = Services.Reports?.EventIdOfPlay(playType, stage) ?? 0,
        };
        return LastReport;
    }

    /// <summary>The log type of a player's comment on the play in hand.</summary>
    public const string kCommentLogType = "의견";

    /// <summary>A player's comment, logged with the play's counters as they stand.</summary>
    public void LogComment(string comment)
    {
        ArgumentNullException.ThrowIfNull(comment);
        LogProgress(kCommentLogType, RemainMoves, comment);
    }

    /// <summary>The analytics of a play's end; a clear reports no goal left open.</summary>
    private void LogProgress(string result) => LogProgress(result, m_remainMovesForAnalytics, string.Empty);

    private void LogProgress(string result, int remainMoves, string comment)
    {
        if (Services.Analytics is not { } analytics)
        {
            return;
        }

        int g1 = 0, g2 = 0, g3 = 0, g4 = 0;
        if (result != "clear")
        {
            Checker.GetRemainClearConditionCount(out g1, out g2, out g3, out g4);
        }

        analytics.LogStageProgress(new StageProgressEvent(
            (int)Services.StageManager.CurrentStageType, Services.StageManager.CurrentStageNum, result,
            m_useStartItemMissile, m_useStartItemBomb, m_useStartItemColorCube,
            m_oneClearItemUseCount, m_colorClearItemUseCount, m_colorChangerItemUseCount, m_shuffleItemUseCount, m_itemCreateUseCount,
            remainMoves, m_currentScore, m_currentStarRate, m_addMoveCount,
            (int)(Time.Elapsed - m_gameStartTime), g1, g2, g3, g4, comment));
    }
}
