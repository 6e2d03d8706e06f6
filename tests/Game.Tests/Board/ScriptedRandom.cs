using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board;

/// <summary>Answers draws from a script and records every range asked, so a test sees exactly which draws a pick made.</summary>
internal sealed class ScriptedRandom(params int[] script) : IBoardRandom
{
    private readonly Queue<int> m_script = new(script);

    public List<(int Min, int Max)> Asked { get; } = [];

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        if (max == min)
        {
            return min;
        }

        int value = m_script.Count > 0 ? m_script.Dequeue() : throw new InvalidOperationException($"unscripted draw [{min}, {max})");
        Assert.InRange(value, min, max - 1);
        return value;
    }
}
