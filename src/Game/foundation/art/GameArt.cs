using Quvo.Game.Hub.Art;
using Quvo.Game.Social.Event;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store.Art;
using Quvo.Game.UI.Art;

namespace Quvo.Game.Foundation.Art;

/// <summary>The game's code-drawn atlases, which take seconds to paint in all.</summary>
public static class GameArt
{
    /// <summary>Starts painting every atlas on the thread pool, so that none is painted in a frame.</summary>
    public static Task StartPainting() => Task.WhenAll(
        TileArt.Painting, ShellArt.Painting, UIArt.Painting, HudArt.Painting, MapArt.Painting, EventMapArt.Painting, StoreArt.Painting,
        Social.UIDailyRewardTemplate.WheelArt.Painting);
}
