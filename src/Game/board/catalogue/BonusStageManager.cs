/*
 * Loads a bare stage list through its base, so Version stays 0; a replacement list is kept
 * uncopied, and later loads append to it.
 */
namespace Quvo.Game.Board.Catalogue;

/// <summary>The bonus stages ("BonusStageData").</summary>
public sealed class BonusStageManager(StageCatalogueContext context) : StageCatalogue(context, "BonusStageData", hasVersion: false)
{
    public List<StageSpec> BonusStageSpecs => Specs;

    public void SetStageSpecs(List<StageSpec> specs) => ReplaceSpecs(specs);
}
