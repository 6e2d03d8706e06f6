namespace Quvo.Game.Protocol.Wire;

/// <summary>Whole-record entry points: size, write into one exact array, read.</summary>
public static class WireCodec
{
    /// <summary>Encodes a record into a new array of exactly its size.</summary>
    public static byte[] Encode<T>(T value) where T : class, IProtoRecord<T>
    {
        ArgumentNullException.ThrowIfNull(value);
        var sizer = new WireSizer();
        try
        {
            int size = T.Measure(value, ref sizer);
            if (size == 0)
                return [];
            var bytes = new byte[size];
            var writer = new WireWriter(bytes, sizer.Sizes);
            T.Write(value, ref writer);
            writer.CheckComplete();
            return bytes;
        }
        finally
        {
            sizer.Dispose();
        }
    }

    /// <summary>Decodes a whole record from <paramref name="data"/>; empty data gives a new record.</summary>
    public static T Decode<T>(ReadOnlySpan<byte> data, T? into = null) where T : class, IProtoRecord<T>
    {
        var reader = new WireReader(data);
        return T.Read(ref reader, into);
    }
}
