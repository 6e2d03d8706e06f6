namespace Quvo.Game.Board;

/// <summary>When a character skill fires; <see cref="end"/> and <see cref="none"/> never fire.</summary>
public enum InvokeType
{
    none = 0,
    manual = 1,
    start = 2,
    end = 3,
    turn = 4,
}
