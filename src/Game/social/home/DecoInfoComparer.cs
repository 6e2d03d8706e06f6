using ProtoBufClientData;

namespace Quvo.Game.Social;

/// <summary>Two decoration records are equal when they hold the same decoration at the same place.</summary>
public sealed class DecoInfoComparer : IEqualityComparer<DecoInfo>
{
    public static DecoInfoComparer Instance { get; } = new();

    public bool Equals(DecoInfo? x, DecoInfo? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }

        return x is not null && y is not null && x.DecoID == y.DecoID && x.Index == y.Index;
    }

    public int GetHashCode(DecoInfo obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.DecoID.GetHashCode() ^ obj.Index.GetHashCode();
    }
}
