/*
 * Runs the contract types listed in ProtoSamples through the shared codec and back. The codec
 * works by key, so a type is first turned into its key, then a filled sample is serialized,
 * decoded and compared. A second test checks the key table itself and the null markers of the
 * types.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

public class RoundTripTests
{
    public static TheoryData<Type> Types => new(ProtoSamples.ContractTypes);

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_type_round_trips_with_every_field_set(Type type)
    {
        var codec = ProtoSamples.Codec;
        int key = codec.GetKeyImpl(type);
        Assert.True(key >= 0, $"{type.Name} is not in the table");
        var value = ProtoSamples.Filled(type);
        var bytes = codec.Serialize(key, value);
        var decoded = codec.Deserialize(key, null, bytes);
        Assert.Null(ProtoSamples.Difference(value, decoded));
        // Encoding the decoded copy again must give the same bytes, which also catches a
        // difference the field comparison might not see.
        Assert.Equal(bytes, codec.Serialize(key, decoded));
    }

    [Fact]
    public void Table_holds_every_contract_with_distinct_keys_and_markers_agree()
    {
        var codec = ProtoSamples.Codec;
        var keys = ProtoSamples.ContractTypes.Select(codec.GetKeyImpl).ToList();
        // GetKeyImpl answers -1 for a type outside the table.
        Assert.DoesNotContain(-1, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var type in ProtoSamples.ContractTypes)
        {
            bool flag = (bool)type.GetProperty("IsAllowNull")!.GetValue(null)!;
            var marker = (ProtoCustomAttribute?)Attribute.GetCustomAttribute(type, typeof(ProtoCustomAttribute), inherit: false);
            // A type without the attribute counts as false, so its static flag must be false too.
            Assert.Equal(flag, marker?.IsAllowNull ?? false);
        }
    }
}
