using Quvo.Engine;


namespace Quvo.Game.UI;

/// <summary>
/// The shared timed waits of the cooperative routines: one wait per exact length, made on first
/// use and kept. The cache is the current host's, so hosts never share it.
/// </summary>
public static class Yielders
{
    /// <summary>The shared end-of-frame wait.</summary>
    public static Wait EndOfFrame => Wait.EndOfFrame;

    /// <summary>The shared next-physics-step wait.</summary>
    public static Wait FixedUpdate => Wait.NextPhysicsStep;

    /// <summary>The shared wait of that many seconds of game time; a new one when no host is current.</summary>
    public static Wait WaitForSeconds(float seconds)
    {
        EngineHost? host = EngineHost.Current;
        return host is null ? Wait.ForSeconds(seconds) : Cache.For(host).Get(seconds);
    }

    /// <summary>Lengths held by the current host's cache.</summary>
    public static int Count => EngineHost.Current is { } host ? Cache.For(host).Count : 0;

    private sealed class Cache
    {
        // Keyed by the float itself: lengths that differ in any bit are separate waits.
        private readonly Dictionary<float, Wait> m_waits = new(100);

        public int Count => m_waits.Count;

        public static Cache For(EngineHost host) => host.Slots.GetOrAdd(() => new Cache());

        public Wait Get(float seconds)
        {
            if (!m_waits.TryGetValue(seconds, out Wait? wait))
            {
                wait = Wait.ForSeconds(seconds);
                m_waits.Add(seconds, wait);
            }

            return wait;
        }
    }
}
