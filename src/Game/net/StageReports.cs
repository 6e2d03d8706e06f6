using ProtoBufClientData;
using Quvo.Game.Play;

namespace Quvo.Game.Net;

/// <summary>The stage in play's reports, sent through the facade.</summary>
public sealed class StageReports(QuvoNetworkManager facade) : IStageReports
{
    /// <summary>True while the stage editor plays the stage: nothing is sent then.</summary>
    public Func<bool> IsStageEditorRunning { get; init; } = static () => false;

    public bool SendsNothing => facade.IsNoneServer || IsStageEditorRunning();

    public int EventIdOfPlay(PlayType playType, int stageNum) => facade.EventIdOfPlay(playType, stageNum);

    public void SendStageClear(StageClearRequestMessage report, Action onSuccess, Action<string, string> onFailure) =>
        facade.SendStageClear(report, onSuccess, onFailure);
}
