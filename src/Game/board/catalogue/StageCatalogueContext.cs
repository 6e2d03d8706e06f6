using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Board.Catalogue;

/// <summary>Where the catalogues take their files from and what their stage definitions draw with.</summary>
public sealed class StageCatalogueContext
{
    /// <summary>The bundle that holds the stage files.</summary>
    public const string StageDataBundle = "stagedata";

    /// <summary>The loaded asset bundles; without them every file is missing.</summary>
    public IBundleAssetSource? Bundles { get; init; }

    public required IBoardRandom Random { get; init; }

    public IMagicHatDefaultTable? MagicHatDefaultTable { get; init; }

    /// <summary>True while the stage editor's scenes run: the catalogues then load nothing.</summary>
    public Func<bool> IsStageEditorRunning { get; init; } = static () => false;

    /// <summary>Receives warnings (a missing stage, a file without a stage list); the game's logger by default.</summary>
    public Action<string> Warn { get; init; } = static message => Logger.LogWarning(message);
}
