/*
 * Pins down how JsonReader turns text into JsonItem values and how forgiving those items are to
 * read. Most tests share one parsed document in root and walk it with indexers, which give a
 * non-existing item instead of throwing when a name, index or kind does not fit. The strict side
 * is covered as well: malformed text and integers out of range raise JsonReadException.
 */
using System.Text.Json;

namespace LootLane.Engine.Tests.Json;

public sealed class JsonReaderTests
{
    private const string Document = """
        {
          "number": 42,
          "fraction": -2.75,
          "flag": true,
          "text": "hello",
          "numericText": "17",
          "nothing": null,
          "list": [3, 1, 2],
          "nested": { "inner": { "deep": 9 } }
        }
        """;

    private readonly JsonItem root = JsonReader.Parse(Document);

    [Theory]
    [InlineData("absent")]
    [InlineData("nothing")]
    [InlineData("list")]
    [InlineData("nested")]
    public void MissingOrNonScalar_ReadsAsEmptyZeroFalse(string name)
    {
        var item = root[name];
        Assert.Equal(0, item.AsInt());
        Assert.Equal(0f, item.AsFloat());
        Assert.False(item.AsBool());
        // AsString is checked only for the absent and null members; this test does not pin what it
        // gives for a list or an object.
        if (name is "absent" or "nothing")
        {
            Assert.Equal(string.Empty, item.AsString());
        }
    }

    [Fact]
    public void Lookups_ThroughMissingOrWrongKinds_NeverThrow()
    {
        Assert.False(root["absent"]["deeper"]["still"].Exists);
        Assert.Equal(JsonValueKind.Undefined, root["number"]["member"].Kind);
        // The list has three elements, so 3 is the first index past the end.
        Assert.False(root["list"][3].Exists);
        Assert.False(root["list"][-1].Exists);
        Assert.False(root["text"][0].Exists);
        Assert.Equal(0, root["absent"].Count);
        Assert.Empty(Collect(root["absent"]));
        // Enumerating an object as an array yields nothing, so Collect returns an empty list.
        Assert.Empty(Collect(root["nested"]));
        Assert.Equal(9, root["nested"]["inner"]["deep"].AsInt());
        // A member whose value is null still counts as present, although it reads as 0, false and
        // empty text like an absent one.
        Assert.True(root.HasMember("nothing"));
        Assert.False(root.HasMember("absent"));
    }

    [Fact]
    public void Arrays_IterateInOrder()
    {
        Assert.Equal(3, root["list"].Count);
        Assert.Equal([3, 1, 2], Collect(root["list"]));
        Assert.Equal(2, root["list"][2].AsInt());
    }

    [Fact]
    public void Objects_IterateMembersInDocumentOrder()
    {
        var names = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            names.Add(member.Name);
        }

        Assert.Equal(["number", "fraction", "flag", "text", "numericText", "nothing", "list", "nested"], names);
    }

    /// <summary>
    /// AsInt cuts toward zero, so -2.75 gives -2 and not -3. Text holding a number converts to 17,
    /// yet AsBool stays false for text, even for "17".
    /// </summary>
    [Theory]
    [InlineData("number", 42, 42f, true, "42")]
    [InlineData("fraction", -2, -2.75f, true, "-2.75")]
    [InlineData("flag", 1, 1f, true, "true")]
    [InlineData("text", 0, 0f, false, "hello")]
    [InlineData("numericText", 17, 17f, false, "17")]
    public void Conversions_FollowTheReaderRules(string name, int asInt, float asFloat, bool asBool, string asString)
    {
        var item = root[name];
        Assert.Equal(asInt, item.AsInt());
        Assert.Equal(asFloat, item.AsFloat());
        Assert.Equal(asBool, item.AsBool());
        Assert.Equal(asString, item.AsString());
    }

    /// <summary>
    /// 2147483648 is one above the largest int. Unlike AsInt, TryGetWholeInt neither cuts a
    /// fraction nor reads a number out of text.
    /// </summary>
    [Theory]
    [InlineData("[2147483647, -2147483648]", true)]
    [InlineData("[2147483648]", false)]
    [InlineData("[3.5]", false)]
    [InlineData("[\"3\"]", false)]
    public void TryGetWholeInt_AcceptsOnly32BitWholeNumbers(string text, bool whole)
    {
        foreach (var item in JsonReader.Parse(text).EnumerateArray())
        {
            Assert.Equal(whole, item.TryGetWholeInt(out _));
        }
    }

    [Fact]
    public void AsInt_NumberBeyond32Bits_ThrowsInsteadOfWrapping()
    {
        // The value fits in a long but not in an int, so AsInt throws and names the number, while
        // AsLong returns it.
        var error = Assert.Throws<JsonReadException>(() => JsonReader.Parse("[3000000000]")[0].AsInt());
        Assert.Contains("3000000000", error.Message);
        Assert.Equal(3_000_000_000L, JsonReader.Parse("[3000000000]")[0].AsLong());
    }

    /// <summary>
    /// Lines count from 1: in the first case the colon is missing after "b" on the third line.
    /// Empty text and trailing text after the root value are errors too.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"a\": 1,\n  \"b\" 2\n}", 3, "line 3, position")]
    [InlineData("{\"a\": [1, 2,]}", 1, "line 1, position")]
    [InlineData("", 1, "line 1")]
    [InlineData("{\"a\": 1} extra", 1, "line 1")]
    public void Parse_MalformedText_SaysWhereAndWhat(string text, int line, string where)
    {
        var error = Assert.Throws<JsonReadException>(() => JsonReader.Parse(text));
        Assert.Equal(line, error.Line);
        Assert.StartsWith(where, error.Message);
        // System.Text.Json appends its own "LineNumber: ..." suffix to messages; the reader's
        // message must not carry it beside its own location.
        Assert.DoesNotContain("LineNumber", error.Message);
        Assert.True(error.Message.Length > where.Length + 10, error.Message);
    }

    [Fact]
    public void Parse_Comments_AreSkipped()
    {
        // The line comment ends at the newline, so the member after it is still read.
        Assert.Equal(5, JsonReader.Parse("{ // switches\n \"a\": 5 /* five */ }")["a"].AsInt());
    }

    private static List<int> Collect(JsonItem array)
    {
        var values = new List<int>();
        foreach (var item in array.EnumerateArray())
        {
            values.Add(item.AsInt());
        }

        return values;
    }
}
