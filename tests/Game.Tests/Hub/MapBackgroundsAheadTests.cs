/*
 * Checks that, once StageMapManager has started drawing the map's backgrounds ahead, requests for
 * those pictures share one drawing per segment. The game tables and the player must exist first,
 * since the layout and the drawing depend on them.
 */
using System.Numerics;
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Hub.Art;
using Quvo.Game.Net;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Hub;

public sealed class MapBackgroundsAheadTests : IDisposable
{
    /// <summary>
    /// One game per test, disposed afterwards through IDisposable.
    /// </summary>
    private readonly HeadlessGame m_game = new();

    [Fact]
    public void The_backgrounds_drawn_ahead_of_a_change_to_the_map_are_the_drawings_its_placement_takes()
    {
        (List<Task<byte[]>> ahead, List<Task<byte[]>> placement) = m_game.Build(host =>
        {
            host.CreateObject("Tables").Add(new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources })).LoadLogicData();
            ClientDataManager.Create(PlayerStateServices.ForHost(host)).MaxPlayAbleStage = 1;
            List<StageMapData> layout = [.. LogicDataManager.Instance!.StageMapDataStorage!.StageMapDataPack.OrderBy(p => p.Key).Select(p => p.Value)];
            MapSprites art = MapSprites.For(host);
            // Builds the request from the lower-case picture name and the stage positions, pairing
            // X and Y by index, so the two lists must be equally long.
            List<Task<byte[]>> Ask() => [.. layout.Select(r => art.BackgroundPixelsAsync(r.BgResourceStr.ToLowerInvariant(), [.. r.StagePositionXList.Select((x, i) => new Vector2(x, r.StagePositionYList[i]))]))];

            StageMapManager.DrawBackgroundsAhead(host);
            return (Ask(), Ask());
        });

        Assert.True(ahead.Count >= 2, "the sample map has segments");
        // Tasks compare by reference, so equal lists mean the same drawings were handed out, not
        // merely equal pixels.
        Assert.Equal(ahead, placement);
        // Generous: the drawings queue on the thread pool behind the other tests' painting.
        Assert.All(ahead, drawing => Assert.True(drawing.Wait(TimeSpan.FromMinutes(5)) && drawing.Result.Length > 0));
    }

    public void Dispose() => m_game.Dispose();
}
