/*
 * Gives room tests a headless game, a DecorationManager built from the caller's table, and Enter
 * for running code inside the host. xUnit creates a test class instance per test case, so each
 * case starts with a fresh room, and Dispose ends its game.
 */
using Quvo.Game.Data;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social.Home;

/// <summary>A headless host with a room built from a small decoration table.</summary>
public abstract class RoomFixture : IDisposable
{
    protected RoomFixture(DecorationData[] table)
    {
        Table = table;
        Game = new HeadlessGame();
        Room = Game.Build(_ => DecorationRoom.Build(null, table));
        Enter(() => Room.Initialize());
    }

    protected DecorationData[] Table { get; }

    protected HeadlessGame Game { get; }

    protected DecorationManager Room { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static DecorationData Deco(int id, DecorationType type, int width, int height, string sprite) =>
        new() { DecoID = id, Type = (int)type, Width = width, Height = height, SpriteID = sprite };

    /// <summary>
    /// The using block leaves the host again even when an assertion inside the action throws.
    /// </summary>
    protected void Enter(Action action)
    {
        using (Game.Host.Enter())
        {
            action();
        }
    }
}
