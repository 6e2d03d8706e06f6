using ProtoBufClientData;

namespace Quvo.Game.Board.Catalogue;

/// <summary>What the stage catalogues read of the player state.</summary>
public interface IStageProgress
{
    /// <summary>The last stage the server configuration opens.</summary>
    int LastStage { get; }

    /// <summary>The star tier 0 to 3 the player holds on a stage.</summary>
    int GetStarTier(PlayType stageType, int stageNum);

    /// <summary>Recomputes the last cleared event stage after the running event map changed.</summary>
    void InitLastClearedEventStage();
}
