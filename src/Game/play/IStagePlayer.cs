using ProtoBufClientData;

namespace Quvo.Game.Play;

/// <summary>What the stage rules read and change of the player state.</summary>
public interface IStagePlayer
{
    /// <summary>The equipped character; null without one.</summary>
    Character? CurrentCharacter { get; }

    /// <summary>Items used in this play, for the report.</summary>
    List<ItemInfo>? UsedItems { get; }

    bool IsUnlimitedLife();

    /// <summary>Refills lives by the table's period up to the maximum.</summary>
    void RefreshLives();

    /// <summary>A failed play accepted by the server: the refill timer restarts at full lives, then one life is taken unless unlimited.</summary>
    void LoseLife();

    /// <summary>Best score of a stage; −1 when never cleared.</summary>
    int GetBestScore(PlayType playType, int stageNum);

    void SetStageClearInfo(PlayType playType, int stageNum, int bestScore, int starRate);
}
