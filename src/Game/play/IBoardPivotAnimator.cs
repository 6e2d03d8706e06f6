namespace Quvo.Game.Play;

/// <summary>The animation of the board's pivot: the whole board reacts to a blast ("Bomb", "SuperBomb", "Missile", "BombMissile", "RainbowHole").</summary>
public interface IBoardPivotAnimator
{
    void SetTrigger(string trigger);
}
