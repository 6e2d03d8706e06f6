/*
 * Regenerates the protocol code from the schema folder in memory and compares it with the files in
 * Generated, so a schema edit without regeneration fails here. A second test feeds small
 * inconsistent schemas to the generator and expects each to be rejected.
 */
using Quvo.ProtoGen;

namespace Quvo.Game.Tests.Protocol;

public class GeneratedCodeTests
{
    [Fact]
    public void Committed_generated_code_matches_the_schema()
    {
        string protocol = Path.Combine(ProtoGenerator.FindRepositoryRoot(AppContext.BaseDirectory), "src", "Game", "protocol");
        var expected = ProtoGenerator.Generate(ProtoGenerator.ReadSchema(Path.Combine(protocol, "Schema")));
        string generated = Path.Combine(protocol, "Generated");
        // Ordinal sorting has to match the order of the expected keys, because the list comparison
        // is positional; a missing or surplus file fails too.
        var committed = Directory.GetFiles(generated, "*.g.cs").Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(expected.Keys.ToList(), committed);
        foreach (var (name, text) in expected)
            Assert.True(text == File.ReadAllText(Path.Combine(generated, name)), $"{name} is stale: run dotnet run --project src/ProtoGen");
    }

    [Theory]
    [InlineData("record A\n  1 X int32\n  1 Y int32\n", "out of range or repeated")]
    [InlineData("record A\n  1 X Unknown\n", "unknown type")]
    [InlineData("record A\n  1 X repeated bool\n", "not supported")]
    [InlineData("message A kNope\n", "no value of MessageType")]
    [InlineData("record A\n", "missing")]
    public void Inconsistent_schemas_are_refused(string text, string expected)
    {
        var schema = SchemaParser.Parse([("test.schema", "enum MessageType\n  kInvalid 0\n" + text)]);
        // Parsing happens before this, so the refusal must come from Generate.
        var e = Assert.Throws<FormatException>(() => ProtoGenerator.Generate(schema));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
