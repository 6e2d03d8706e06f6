namespace Quvo.Game.Protocol.Wire;

/// <summary>
/// A type that the wire layer can write and read without reflection. Writing runs in two passes:
/// <see cref="Measure"/> sizes the record (reserving one size slot per nested record, in pre-order),
/// then <see cref="Write"/> writes it into a buffer of exactly that size, taking the slots in the same order.
/// </summary>
public interface IProtoRecord<TSelf> where TSelf : class, IProtoRecord<TSelf>
{
    /// <summary>The encoded size of the record's fields (without any header or length of its own).</summary>
    static abstract int Measure(TSelf value, ref WireSizer sizer);

    /// <summary>Writes the record's fields; must write exactly what <see cref="Measure"/> counted.</summary>
    static abstract void Write(TSelf value, ref WireWriter writer);

    /// <summary>Reads fields until the reader is used up, into <paramref name="into"/> or a new record.</summary>
    static abstract TSelf Read(ref WireReader reader, TSelf? into);
}
