using Quvo.Engine.Imaging;
using Quvo.Game.Hub.Art;
using Quvo.Game.Social.Event;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store.Art;
using Quvo.Game.UI.Art;

namespace Quvo.Game.Foundation.Art;

/// <summary>The game's code-drawn atlases, which take seconds to paint in all.</summary>
public static class GameArt
{
    /// <summary>Every atlas, in the order a start paints them.</summary>
    internal static IReadOnlyList<PaintedAtlas> Atlases =>
        [.. TileArt.Atlases, .. ShellArt.Atlases, .. UIArt.Atlases, .. HudArt.Atlases, .. MapArt.Atlases, .. EventMapArt.Atlases, .. StoreArt.Atlases,
        .. Social.UIDailyRewardTemplate.WheelArt.Atlases];

    /// <summary>Starts painting every atlas on the thread pool, so that none is painted in a frame.</summary>
    public static Task StartPainting() => Task.WhenAll(Atlases.Select(atlas => atlas.Painting));
}
