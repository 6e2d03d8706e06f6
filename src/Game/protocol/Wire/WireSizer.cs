using System.Buffers;

namespace Quvo.Game.Protocol.Wire;

/// <summary>
/// The measuring pass: remembers the size of every nested record in pre-order so that the
/// writing pass can put each length in front of its record without measuring again.
/// Dispose it to return its pooled slot array.
/// </summary>
public ref struct WireSizer
{
    private int[]? m_sizes;
    private int m_count;

    /// <summary>The recorded nested sizes, in the order they were reserved.</summary>
    public readonly ReadOnlySpan<int> Sizes => m_sizes.AsSpan(0, m_count);

    /// <summary>Reserves the slot of a nested record before its own fields are measured.</summary>
    public int Reserve()
    {
        if (m_sizes is null || m_count == m_sizes.Length)
            Grow();
        return m_count++;
    }

    /// <summary>Stores a nested record's size in its slot; returns the size with its length prefix.</summary>
    public readonly int Complete(int slot, int size)
    {
        m_sizes![slot] = size;
        return WireSize.LengthDelimited(size);
    }

    /// <summary>Measures a nested record: its length prefix plus its fields.</summary>
    public int Nested<T>(T value) where T : class, IProtoRecord<T>
    {
        int slot = Reserve();
        return Complete(slot, T.Measure(value, ref this));
    }

    /// <summary>Returns the pooled array.</summary>
    public void Dispose()
    {
        if (m_sizes is not null)
            ArrayPool<int>.Shared.Return(m_sizes);
        m_sizes = null;
        m_count = 0;
    }

    private void Grow()
    {
        var bigger = ArrayPool<int>.Shared.Rent(m_sizes is null ? 64 : m_sizes.Length * 2);
        if (m_sizes is not null)
        {
            m_sizes.AsSpan(0, m_count).CopyTo(bigger);
            ArrayPool<int>.Shared.Return(m_sizes);
        }
        m_sizes = bigger;
    }
}
