namespace ProtoBufClientData;

/// <summary>A portal of the stage; an entry and an exit with the same <see cref="ID"/> form a linked pair.</summary>
public sealed class Portal
{
    public enum Type
    {
        In = 0,
        Out = 1,
    }

    public Type PortalType { get; set; }
    public int ID { get; set; }
    public int Row { get; set; }
    public int Column { get; set; }

    /// <summary>Whether the portal sits in the cell; its type is not compared.</summary>
    public bool IsLocatedIn(int row, int column) => Row == row && Column == column;
}
