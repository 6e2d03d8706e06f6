namespace Quvo.LocalServer;

/// <summary>
/// The server's one source of draws (gacha, roulette, missions), whose state is an effect outside the database.
/// A read-first handler runs first on a snapshot and, when it finds something to write, once more in the writer:
/// a draw on the snapshot would be drawn twice, so there it sends the handler to the writer before it is drawn.
/// </summary>
internal sealed class DrawSource(Random inner) : Random
{
    private readonly AsyncLocal<bool> m_onSnapshot = new();

    /// <summary>Marks the run of a read-first handler on its snapshot until disposed.</summary>
    public Scope OnSnapshot()
    {
        m_onSnapshot.Value = true;
        return new Scope(this);
    }

    public override int Next() => Checked().Next();

    public override int Next(int maxValue) => Checked().Next(maxValue);

    public override int Next(int minValue, int maxValue) => Checked().Next(minValue, maxValue);

    public override long NextInt64() => Checked().NextInt64();

    public override long NextInt64(long maxValue) => Checked().NextInt64(maxValue);

    public override long NextInt64(long minValue, long maxValue) => Checked().NextInt64(minValue, maxValue);

    public override double NextDouble() => Checked().NextDouble();

    public override float NextSingle() => Checked().NextSingle();

    public override void NextBytes(byte[] buffer) => Checked().NextBytes(buffer);

    public override void NextBytes(Span<byte> buffer) => Checked().NextBytes(buffer);

    protected override double Sample() => Checked().NextDouble();

    private Random Checked() => m_onSnapshot.Value ? throw new OutsideEffectException() : inner;

    public readonly struct Scope(DrawSource source) : IDisposable
    {
        public void Dispose() => source.m_onSnapshot.Value = false;
    }
}

/// <summary>A read-first handler reached an effect outside the database on its snapshot: it runs in the writer instead.</summary>
internal sealed class OutsideEffectException() : InvalidOperationException("a read-first handler drew on its snapshot");
