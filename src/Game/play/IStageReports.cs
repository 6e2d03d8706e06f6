using ProtoBufClientData;

namespace Quvo.Game.Play;

/// <summary>The stage-clear report to the game server.</summary>
public interface IStageReports
{
    /// <summary>True while no server is used, or the stage editor plays the stage: nothing is sent then.</summary>
    bool SendsNothing { get; }

    /// <summary>The event id the play's reports carry: the one its entry was accepted with.</summary>
    int EventIdOfPlay(PlayType playType, int stageNum);

    /// <summary>Sends the report; the failure gets the request's type name and the error's name.</summary>
    void SendStageClear(StageClearRequestMessage report, Action onSuccess, Action<string, string> onFailure);
}
