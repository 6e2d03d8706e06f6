using System.Collections;
using Quvo.Engine;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>What the obstacles share: their routines put in the pipeline's hooks, their views, and the refill and settle after a mechanic moved tiles.</summary>
public sealed partial class GameManager
{
    /// <summary>The obstacles' own views: the services' when given, else the board views when they serve them too.</summary>
    private IObstacleViews? ObstacleViews => m_services?.ObstacleViews ?? m_services?.Views as IObstacleViews;

    /// <summary>Puts the obstacles' rules into the pipeline's hooks; a test may replace any of them afterwards.</summary>
    private void InstallObstacleMechanics()
    {
        StageMechanics m = Mechanics;
        m.SpawnBelowSpawners = SpawnBelowSpawners;
        m.Toys = ToyProcess;
        m.UnderlayObjectReveal = RevealProcess;
        m.LocationChange = LocationChangers;
        m.ConveyorBelts = reverse => reverse ? BeltProcess(forward: false) : BeltProcess(forward: true);
        m.IceSpread = IceSpread;
        m.HoneySpread = HoneySpread;
        m.ColorChangers = ChangeColors;
        m.Switches = SwitchProcess;
        m.Generators = ChargedMakers;
        m.TimeBombs = CountDownTimeBombs;
        m.GeneratorHit = HitMaker;
        m.SwitchHit = HitSwitch;
        m.AddCountToAllTimeBomb = below => AddCountToAllTimeBomb(below, null);
    }

    /// <summary>The obstacles' per-play flags, cleared at every start and replay.</summary>
    private void ResetObstacleWork()
    {
        m_iceTileCreatedByMagicHat = false;
        m_iceMakerHit = false;
    }

    /// <summary>A uniform index in 0 .. n − 1 from the board's random source.</summary>
    private int Pick(int n) => Services.Random.Range(0, n);

    /// <summary>A tile that a mechanic removes outside a match: no goal, no score, only off the board counts.</summary>
    private void DestroyOffMatch(Tile tile)
    {
        m_tileSpawnChecker?.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
        tile.DestroyImmediately();
    }
}
