using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>A cell of a drop line. Equality compares all three fields, so a cell marked as an entry portal differs from the plain cell.</summary>
public readonly record struct RowColumn(int row, int column, Portal.Type hasPortalType)
{
    /// <summary>A plain cell of a line (<see cref="Portal.Type.Out"/>).</summary>
    public RowColumn(int row, int column) : this(row, column, Portal.Type.Out)
    {
    }
}
