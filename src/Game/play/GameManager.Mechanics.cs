using System.Collections;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>
/// The board mechanics the pipeline waits for after each move. Each is a routine of its mechanic's own rules;
/// a stage without that mechanic passes straight through.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The mechanics' routines, set by the rules that bring each mechanic; a null one passes at once.</summary>
    public StageMechanics Mechanics { get; } = new();

    private IEnumerator SpawnNewTileBelowSpawner(List<Tile> spawnedTiles, bool exceptItem) => Run(Mechanics.SpawnBelowSpawners?.Invoke(spawnedTiles, exceptItem));

    private IEnumerator ToyMatchProcess() => Run(Mechanics.Toys?.Invoke());

    private IEnumerator UnderlayObjectRevealProcess() => Run(Mechanics.UnderlayObjectReveal?.Invoke());

    private IEnumerator LocationChangeProcess() => Run(Mechanics.LocationChange?.Invoke());

    private IEnumerator ConveyorBeltMovementProcess() => Run(Mechanics.ConveyorBelts?.Invoke(false));

    private IEnumerator ConveyorBeltMovementProcessReverse() => Run(Mechanics.ConveyorBelts?.Invoke(true));

    private IEnumerator IceGenerateProcess() => Run(Mechanics.IceSpread?.Invoke());

    private IEnumerator HoneyGenerateProcess() => Run(Mechanics.HoneySpread?.Invoke());

    private IEnumerator SwitchTileProcess() => Run(Mechanics.Switches?.Invoke());

    private IEnumerator GeneratorTileProcess() => Run(Mechanics.Generators?.Invoke());

    private IEnumerator PassiveSkillProcess() => Run(Mechanics.PassiveSkill?.Invoke() ?? PassiveSkillRoutine());

    private void UpdateColorChanger(List<Tile> spawnedTiles) => Mechanics.ColorChangers?.Invoke(spawnedTiles);

    private void UpdateTimeBomb(List<Tile> spawnedTiles, out List<Tile> timeOutTile) =>
        timeOutTile = Mechanics.TimeBombs?.Invoke(spawnedTiles) ?? [];

    /// <summary>Two merge objects joined: the merge rule, then the pipeline after its short wait.</summary>
    private IEnumerator MergeObjectMove(Tile tile, List<Tile> group)
    {
        if (Mechanics.MergeObjectProcess is { } merge)
        {
            merge(tile, group);
        }
        else
        {
            MergeObjectProcess(tile, ref group);
        }

        yield return MatchProcess(tile, group, MergeObjectPreDelay, 0);
    }

    /// <summary>The routine of a combination: the cube combinations run their own removal.</summary>
    private IEnumerator CombinationMove(Tile tile, List<Tile> matched, Combination rule)
    {
        Func<Tile, List<Tile>, float, IEnumerator>? own = rule.Routine switch
        {
            CombinationRoutine.SuperCube => Mechanics.SuperCubeMatchProcess ?? SuperCubeMatchProcess,
            CombinationRoutine.Sequential => Mechanics.SequentialMatchProcess ?? SequentialMatchProcess,
            _ => null,
        };
        yield return own is null ? MatchProcess(tile, matched, rule.PreDelay, 0) : own(tile, matched, rule.PreDelay);
    }

    private static IEnumerator Run(IEnumerator? routine)
    {
        if (routine is not null)
        {
            yield return routine;
        }
    }
}

/// <summary>The per-move routines of the board mechanics, in the order the pipeline runs them.</summary>
public sealed class StageMechanics
{
    public Func<List<Tile>, bool, IEnumerator?>? SpawnBelowSpawners { get; set; }

    public Func<IEnumerator?>? Toys { get; set; }

    public Func<IEnumerator?>? UnderlayObjectReveal { get; set; }

    public Func<IEnumerator?>? LocationChange { get; set; }

    /// <summary>Given true while the lever runs the belts backwards.</summary>
    public Func<bool, IEnumerator?>? ConveyorBelts { get; set; }

    public Func<IEnumerator?>? IceSpread { get; set; }

    public Func<IEnumerator?>? HoneySpread { get; set; }

    /// <summary>Given the tiles spawned in this move, which keep their colour.</summary>
    public Action<List<Tile>>? ColorChangers { get; set; }

    public Func<IEnumerator?>? Switches { get; set; }

    public Func<IEnumerator?>? Generators { get; set; }

    /// <summary>Given the tiles spawned in this move, which keep their count; returns the bombs that ran out.</summary>
    public Func<List<Tile>, List<Tile>>? TimeBombs { get; set; }

    public Func<IEnumerator?>? PassiveSkill { get; set; }

    /// <summary>A maker hit by a removal; false when it refuses the hit.</summary>
    public Func<Tile, bool>? GeneratorHit { get; set; }

    public Action<Tile>? SwitchHit { get; set; }

    /// <summary>Gives each time bomb below the count that many more moves (a continue).</summary>
    public Action<int>? AddCountToAllTimeBomb { get; set; }

    public Action<Tile, List<Tile>>? MergeObjectProcess { get; set; }

    /// <summary>The super cube's sweep, given the tapped tile, the matched list and the wait before it.</summary>
    public Func<Tile, List<Tile>, float, IEnumerator>? SuperCubeMatchProcess { get; set; }

    /// <summary>The missile and bomb cubes' conversion and firing.</summary>
    public Func<Tile, List<Tile>, float, IEnumerator>? SequentialMatchProcess { get; set; }
}
