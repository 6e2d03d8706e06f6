namespace Quvo.Game.Protocol.Wire;

/// <summary>The low three bits of a field header: how the field's value is laid out.</summary>
public enum WireType
{
    /// <summary>A base-128 varint.</summary>
    Varint = 0,
    /// <summary>Eight little-endian bytes.</summary>
    Fixed64 = 1,
    /// <summary>A varint length followed by that many bytes (strings, bytes, nested records, packed runs).</summary>
    LengthDelimited = 2,
    /// <summary>Start of a group (obsolete form; only skipped).</summary>
    StartGroup = 3,
    /// <summary>End of a group (obsolete form; only skipped).</summary>
    EndGroup = 4,
    /// <summary>Four little-endian bytes.</summary>
    Fixed32 = 5,
}
