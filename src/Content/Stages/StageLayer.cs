namespace Quvo.Content.Stages;

/// <summary>The three grids of a stage source.</summary>
internal enum StageLayer
{
    Tiles,
    Wrappers,
    Underlays,
}
