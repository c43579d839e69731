/*
 * Pins the byte format of RelayValueCodec and how it treats bad input. Fixed vectors are checked
 * in both directions, and containers for the types they come back as. Malformed bytes must make
 * TryDecode return false, while Encode throws ArgumentException for a value it cannot write.
 */
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

public sealed class ValueCodecTests
{
    private sealed record Card(short Number, short Suit);

    /// <summary>
    /// Card travels as four bytes, high byte first, so Card(8, 2) becomes 00 08 00 02. The decoder
    /// reads b[0] to b[3], so a shorter body makes it throw, which TryDecode must turn into false.
    /// </summary>
    private static RelayValueCodec CodecWithCard()
    {
        var codec = new RelayValueCodec();
        for (int i = 0; i < 2; i++) // a second registration of the same code is harmless
            codec.RegisterType(222, typeof(Card),
                o => [(byte)(((Card)o).Number >> 8), (byte)((Card)o).Number, (byte)(((Card)o).Suit >> 8), (byte)((Card)o).Suit],
                b => new Card((short)(b[0] << 8 | b[1]), (short)(b[2] << 8 | b[3])));
        return codec;
    }

    /// <summary>
    /// The first byte is the type tag, and numbers follow low byte first. A string's length is its
    /// UTF-8 byte count plus one, leaving 0 for a null array element: "Robô" takes five bytes and
    /// is written with 06. Array counts are plain, and elements of an object array carry their own
    /// tags. A custom value is 10, its code (222 is DE), the body length and the body.
    /// </summary>
    public static TheoryData<object?, string> Vectors => new()
    {
        { null, "00" },
        { false, "01" },
        { true, "02" },
        { (byte)200, "03C8" },
        { (short)-2, "04FEFF" },
        { 1, "0501000000" },
        { long.MaxValue, "06FFFFFFFFFFFFFF7F" },
        { 1.5f, "070000C03F" },
        { -0.25, "08000000000000D0BF" },
        { "Robô", "0906526F62C3B4" },
        { new byte[] { 1, 2 }, "0A020102" },
        { new[] { 7, -1 }, "0B0207000000FFFFFFFF" },
        { new string?[] { "a", null }, "0C02026100" },
        { new object?[] { 1, "x", null }, "0D03050100000009027800" },
        { new Card(8, 2), "10DE0400080002" },
        { new Card(-1, -1), "10DE04FFFFFFFF" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Values_encode_to_fixed_bytes_and_decode_back(object? value, string hex)
    {
        var codec = CodecWithCard();
        var bytes = codec.Encode(value);
        Assert.Equal(hex, Convert.ToHexString(bytes));
        Assert.True(codec.TryDecode(bytes, out var back));
        Assert.Equal(value, back);
    }

    [Fact]
    public void Dictionaries_and_enums_keep_their_shape()
    {
        var codec = CodecWithCard();
        var value = new Dictionary<string, object?>
        {
            ["nested"] = new Dictionary<string, object?> { ["cards"] = new object?[] { new Card(1, 0) } },
            ["byInt"] = new Dictionary<int, string> { [3] = "três" },
            ["mode"] = DayOfWeek.Friday,
            ["none"] = null,
            ["list"] = new List<short> { 1, 2 },
        };
        // Some types change on the way back: the int-keyed dictionary returns with object keys,
        // the enum as the int 5, and the List<short> as an object array of shorts.
        Assert.True(codec.TryDecode(codec.Encode(value), out var back));
        var table = Assert.IsType<Dictionary<string, object?>>(back);
        Assert.Equal(new Card(1, 0), ((object?[])((Dictionary<string, object?>)table["nested"]!)["cards"]!)[0]);
        Assert.Equal("três", ((Dictionary<object, object?>)table["byInt"]!)[3]);
        Assert.Equal((int)DayOfWeek.Friday, table["mode"]);
        Assert.Null(table["none"]);
        Assert.Equal(new object?[] { (short)1, (short)2 }, table["list"]);
        Assert.Throws<ArgumentException>(() => codec.Encode(new Uri("http://x")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("05010000")]          // truncated int
    [InlineData("63")]                // unknown tag
    [InlineData("0DFFFFFF0F")]        // count larger than the bytes left
    [InlineData("09050000")]          // string longer than the bytes left
    [InlineData("0902FF")]            // invalid UTF-8
    [InlineData("10DD0100")]          // unregistered custom code
    [InlineData("10DE0100")]          // custom body its decoder rejects
    [InlineData("0500000000FF")]      // trailing bytes
    public void Malformed_bytes_are_refused_not_thrown(string hex)
    {
        Assert.False(CodecWithCard().TryDecode(Convert.FromHexString(hex), out _));
    }

    [Fact]
    public void Nesting_is_bounded()
    {
        var codec = new RelayValueCodec();
        object? value = 1;
        // Wraps the int 1 in 40 arrays, a depth Encode must refuse.
        for (int i = 0; i < 40; i++) value = new object?[] { value };
        Assert.Throws<ArgumentException>(() => codec.Encode(value));
        var deep = new byte[60];
        for (int i = 0; i < 58; i += 2) { deep[i] = 0x0D; deep[i + 1] = 1; }
        Assert.False(codec.TryDecode(deep, out _));
    }
}
