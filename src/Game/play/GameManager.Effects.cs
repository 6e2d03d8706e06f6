using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>What the specials and the colour-clear booster show when they go off; nothing here touches the board.</summary>
public sealed partial class GameManager
{
    /// <summary>Where a row missile's flight starts and ends (world x).</summary>
    public const float MissileFlightLeft = -700f;
    public const float MissileFlightRight = 900f;

    /// <summary>Where a column missile's flight starts and ends (world y).</summary>
    public const float MissileFlightBottom = -600f;
    public const float MissileFlightTop = 1200f;

    public const float HorizontalMissileFlightTime = 1f;
    public const float VerticalMissileFlightTime = 1.125f;

    public const float BombEffectScale = 2.25f;
    public const float SuperBombEffectScale = 4.5f;

    /// <summary>Flight of a colour cube's or the colour clear's trails, and the most each waits before it leaves.</summary>
    public const float CubeTrailTime = 0.3f;
    public const float CubeTrailMaxDelay = 0.3f;

    public void PlaySpecialBombEffect(Tile tile) => PlayBomb(tile, BombEffectScale, SoundType.SpecialBombUsed, "Bomb");

    public void PlaySpecialSuperBombEffect(Tile tile) => PlayBomb(tile, SuperBombEffectScale, SoundType.ComboBombBomb, "SuperBomb");

    public void PlaySpecialHorizontalEffect(Tile tile)
    {
        // A missile taken by a sweep of its own direction goes without a flight of its own.
        if (tile.destroyedBy != TileKind.special_horizontal)
        {
            FlyMissile(EffectType.Missile, tile, horizontal: true, "Missile");
        }
    }

    public void PlaySpecialVerticalEffect(Tile tile)
    {
        if (tile.destroyedBy != TileKind.special_vertical)
        {
            FlyMissile(EffectType.Missile, tile, horizontal: false, "Missile");
        }
    }

    public void PlaySpecialBombMissileHorizontalEffect(Tile tile)
    {
        PlaySound(SoundType.ComboMissileBomb);
        FlyMissile(EffectType.BombMissile, tile, horizontal: true, "BombMissile");
    }

    public void PlaySpecialBombMissileVerticalEffect(Tile tile)
    {
        PlaySound(SoundType.ComboMissileBomb);
        FlyMissile(EffectType.BombMissile, tile, horizontal: false, "BombMissile");
    }

    /// <summary>A trail from the cube to each of its victims.</summary>
    public void PlayColorCubeEffect(Tile cubeTile, List<Tile> matchedTiles)
    {
        PlaySound(SoundType.SpecialStarUsed);
        Vector3 from = TilePosition(cubeTile);
        foreach (Tile tile in matchedTiles)
        {
            if (tile != cubeTile)
            {
                SendTrail(EffectType.TrailParticle, from, tile);
            }
        }
    }

    /// <summary>A heart trail to each tile of the colour clear, the chosen one included.</summary>
    public void PlayCupidEffect(Tile selectedTile, List<Tile> matchedTiles)
    {
        PlaySound(SoundType.BoosterBowUsed);
        foreach (Tile tile in matchedTiles)
        {
            SendTrail(EffectType.CupidTrailParticle, Vector3.Zero, tile);
        }
    }

    private void PlayBomb(Tile tile, float scale, SoundType sound, string trigger)
    {
        if (ShowEffect(EffectType.BombExplosion, TilePosition(tile)) is { } effect)
        {
            effect.SetScale(new Vector3(scale, scale, 1f));
        }

        PlaySound(sound);
        SetPivotTrigger(trigger);
    }

    private void FlyMissile(EffectType type, Tile tile, bool horizontal, string trigger)
    {
        Vector3 at = TilePosition(tile);
        Vector3 from = horizontal ? new Vector3(MissileFlightLeft, at.Y, 0f) : new Vector3(at.X, MissileFlightBottom, 0f);
        Vector3 to = horizontal ? new Vector3(MissileFlightRight, at.Y, 0f) : new Vector3(at.X, MissileFlightTop, 0f);
        if (ShowEffect(type, from) is { } effect)
        {
            effect.SetScale(horizontal ? new Vector3(-1f, 1f, 1f) : Vector3.One);
            effect.SetRotation(horizontal ? 0f : -90f);
            effect.MoveTo(to, horizontal ? HorizontalMissileFlightTime : VerticalMissileFlightTime, Ease.OutQuad, false);
        }

        SetPivotTrigger(trigger);
    }

    private void SendTrail(EffectType type, Vector3 from, Tile target)
    {
        if (ShowEffect(type, from) is not { } trail)
        {
            return;
        }

        float delay = Range(0, 1001) / 1000f * CubeTrailMaxDelay;
        StartRoutine(TrailAfter(trail, TilePosition(target), delay));
    }

    private static IEnumerator TrailAfter(IBoardView trail, Vector3 to, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        trail.MoveTo(to, CubeTrailTime, Ease.OutQuart, true);
    }

    private void SetPivotTrigger(string trigger) => m_services?.BoardPivot?.SetTrigger(trigger);

    /// <summary>A tile's world position: its view's, else its cell's.</summary>
    private Vector3 TilePosition(Tile tile) =>
        tile.m_linkedViewObject?.Position
        ?? Views?.CellPosition(tile.m_row, tile.m_column)
        ?? TileUtility.RowColumnToPosition(CurrentStageRow, CurrentStageColumn, CellSize, CellSize, tile.m_row, tile.m_column);
}
