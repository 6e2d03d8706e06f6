using Quvo.Engine.Imaging;
using Quvo.Engine.Platform;
using Quvo.Game.Hub.Art;
using Quvo.Game.Social.Event;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store.Art;
using Quvo.Game.UI.Art;

namespace Quvo.Game.Foundation.Art;

/// <summary>The game's code-drawn atlases, which take seconds to paint in all.</summary>
public static class GameArt
{
    // Painted one art after another, once the first frames' atlases are under way.
    private static PaintedAtlas[][] InTurn =>
        [TileArt.Atlases, ShellArt.Atlases, HudArt.Atlases, MapArt.Atlases, EventMapArt.Atlases, StoreArt.Atlases, Social.UIDailyRewardTemplate.WheelArt.Atlases];

    /// <summary>Every atlas, in the order a start paints them.</summary>
    internal static IReadOnlyList<PaintedAtlas> Atlases => [.. UIArt.Atlases, .. InTurn.SelectMany(art => art)];

    private static Task? s_painting;

    /// <summary>
    /// Where the start paints: below the frames' priority, on as many threads as there are cores. The
    /// frames of the start go on beside seconds of painting and would otherwise get a share of a core.
    /// </summary>
    internal static TaskScheduler Painter { get; } = new LowPriorityScheduler(Environment.ProcessorCount, "Quvo art");

    /// <summary>
    /// Starts painting every atlas on <see cref="Painter"/>, so that none is painted in a frame: those of the
    /// first frames at once, then one art after the other over all cores, so that only one art's
    /// pictures wait in memory to be packed at a time.
    /// </summary>
    public static Task StartPainting() => LazyInitializer.EnsureInitialized(ref s_painting, () =>
    {
        Task first = Task.WhenAll([.. ShellArt.FirstFrameAtlases.Concat(UIArt.Atlases).Select(atlas => atlas.PaintingOn(Painter))]);
        PaintedAtlas[][] rest = InTurn;
        return Task.WhenAll(first, Task.Run(async () =>
        {
            foreach (PaintedAtlas[] art in rest)
            {
                await Task.WhenAll(art.Select(atlas => atlas.PaintingOn(Painter))).ConfigureAwait(false);
            }
        }));
    });
}
