using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>The screens and popups the stage rules open, and the way back from a stage that cannot be played.</summary>
public interface IStageFlow
{
    /// <summary>Opens the game HUD and the start-goal popup, whose close starts play.</summary>
    void OpenStartOfPlay();

    /// <summary>Opens the continue offer; false when the scene has no continue popup.</summary>
    bool OpenContinuePopUp(ContinueOffer offer);

    void OpenResultPopUp();

    /// <summary>The full-screen touch blocker.</summary>
    void TouchDisable();

    /// <summary>A refused report: an OK message popup titled with the request and naming the error.</summary>
    void ShowReportFailure(string requestName, string errorName, Action onOk);

    /// <summary>The error popup naming the stage; its close returns to the scene of the play type.</summary>
    void ShowStageError(PlayType playType, int stageNum, string reason);
}

/// <summary>What the continue popup is given: the time bombs that ran out, the moves left, and its two outcomes.</summary>
public sealed record ContinueOffer(IReadOnlyList<Tile> TimeOutTiles, int RemainMoves, int AddMoveCount, Action OnAddMove, Action OnClose);
