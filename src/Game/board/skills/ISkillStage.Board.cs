namespace Quvo.Game.Board.Skills;

/// <summary>The board, stage definition and goals of the stage in play that the skills act on.</summary>
public partial interface ISkillStage
{
    TileBoard Board { get; }

    StageSpec CurrentStageSpec { get; }

    /// <summary>Destroying the tile still counts toward an open goal.</summary>
    bool NeedThisTile(Tile tile);

    /// <summary>Takes the count off the goal of the kind and colour.</summary>
    void AddMatchedTile(TileKind kind, TileColorInfo color, int count);

    /// <summary>A playable colour for a new tile of the stage in play.</summary>
    TileColorInfo GetRandomColorBasedOnSpawnableInfo();

    /// <summary>Sends the skill trails from the character to each element given; returns at once.</summary>
    void ShootCharacterToTiles(IReadOnlyList<Tile>? tiles, IReadOnlyList<TileWrapper>? wrapperTiles, IReadOnlyList<TileUnderlay>? underlayTiles);

    /// <summary>Redraws the tile's view for its kind, colour and count.</summary>
    void RedrawTile(Tile tile);

    /// <summary>Shows the skill's target effect at the tile.</summary>
    void ShowSkillTargetEffect(Tile tile);
}
