/*
 * Pins the exact text JsonRules writes and how forgiving it is when reading. The tests pass a
 * Record, which inherits one field and holds numbers, text, an enum and collections, through
 * ToJson, FromJson and TryFromJson. Input that cannot be read must give null or false with an
 * error text, not an exception.
 */
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class JsonRulesTests
{
    public enum Suit { Diamonds = 0, Spades = 1, Hearts = 2 }

    public class BaseRecord
    {
        public int baseValue;
    }

    /// <summary>
    /// The write test compares the whole text, so adding, renaming or reordering a field here
    /// changes what it must expect.
    /// </summary>
    public class Record : BaseRecord
    {
        public string name = "";
        public int level;
        public long bigNumber;
        public float ratio;
        public bool premium;
        public Suit suit;
        public string? nothing;
        public Dictionary<int, string> byId = new();
        public List<int> list = new();
    }

    [Fact]
    public void Writes_fields_in_declaration_order_base_first_with_enums_as_numbers_and_accents_unescaped()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so a detour through double
        // would change the last digit.
        var r = new Record { baseValue = 1, name = "Ação", level = 2, bigNumber = 9007199254740993L, ratio = 0.5f, premium = true, suit = Suit.Hearts, nothing = "x" };
        r.byId[3] = "três";
        var json = JsonRules.ToJson(r);
        Assert.Equal("{\"baseValue\":1,\"name\":\"Ação\",\"level\":2,\"bigNumber\":9007199254740993,\"ratio\":0.5,\"premium\":true,\"suit\":2,\"nothing\":\"x\",\"byId\":{\"3\":\"três\"},\"list\":[]}", json);
    }

    [Theory]
    [InlineData("{\"level\":7}", 7)]
    [InlineData("{\"level\":7.0}", 7)]
    [InlineData("{\"level\":7e0}", 7)]
    [InlineData("{\"level\":\"7\"}", 7)]
    public void Reads_integers_from_any_number_form(string json, int expected)
    {
        Assert.Equal(expected, JsonRules.FromJson<Record>(json)!.level);
    }

    [Fact]
    public void Absent_and_null_members_read_as_defaults_with_text_never_null_and_unknown_members_ignored()
    {
        var r = JsonRules.FromJson<Record>("{\"name\":null,\"suit\":1.0,\"bigNumber\":9007199254740993,\"extra\":{\"a\":1},\"byId\":{\"5\":\"cinco\"}}")!;
        Assert.Equal("", r.name);
        // The member is absent and its field starts as null, so the reader itself has to turn it
        // into empty text.
        Assert.Equal("", r.nothing);
        Assert.Equal(Suit.Spades, r.suit);
        Assert.Equal(9007199254740993L, r.bigNumber);
        Assert.Equal(0, r.level);
        Assert.False(r.premium);
        Assert.Equal("cinco", r.byId[5]);
        Assert.NotNull(r.list);
    }

    [Fact]
    public void Round_trip_compares_equal_as_parsed_values()
    {
        var r = new Record { name = "Zé", level = 11, ratio = 0.1f };
        var back = JsonRules.FromJson<Record>(JsonRules.ToJson(r))!;
        // r.nothing is null but reads back as "", so the two texts match only because ToJson
        // writes null text as "".
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(JsonRules.ToJson(r)), JsonNode.Parse(JsonRules.ToJson(back))));
        Assert.Equal(0.1f, back.ratio);
    }

    /// <summary>
    /// The last row is valid JSON, but one value that does not fit its field fails the whole read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"level\":\"abc\"}")]
    public void Malformed_text_reads_as_null_instead_of_throwing(string json)
    {
        Assert.Null(JsonRules.FromJson<Record>(json));
        Assert.False(JsonRules.TryFromJson<Record>(json, out _, out var error));
        Assert.NotEqual("", error);
    }
}
