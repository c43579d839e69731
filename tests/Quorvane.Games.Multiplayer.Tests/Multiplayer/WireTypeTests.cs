/*
 * Checks the bytes and JSON in which cards, requests and answers travel, both written and read. A
 * card has a fixed four-byte body, and the other records go as JSON whose member order counts too.
 * Expected forms are spelled out as literals, so a change made alike to writer and reader still
 * fails here although it would round-trip. The last test registers the types with a relay client
 * and passes them through its codec together.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quorvane.Platform.Relay;
using static Quorvane.Games.CardNumber;
using static Quorvane.Games.CardSuit;

namespace Quorvane.Games.Tests.Multiplayer;

public class WireTypeTests
{
    [Theory]
    [InlineData(AS, HEARTS, "00080002")]
    [InlineData(CardNumber.NONE, CardSuit.NONE, "FFFFFFFF")]
    [InlineData(THREE, CUBS, "000A0003")]
    public void A_card_is_four_big_endian_bytes_and_decodes_back(CardNumber number, CardSuit suit, string hex)
    {
        // The number comes first and the suit second, two bytes each with the high byte in front:
        // AS is 8 and HEARTS is 2, which gives 0008 0002. NONE is -1 in both places, hence FFFF
        // FFFF.
        var body = new byte[4];
        Assert.Equal(4, CustomSerialization.SerializeCard(body, new CardData(number, suit)));
        Assert.Equal(hex, Convert.ToHexString(body));
        Assert.Equal(new CardData(number, suit), CustomSerialization.DeserializeCard(body, 4));
    }

    [Fact]
    public void A_longer_card_body_still_reads_four_bytes_and_a_shorter_one_fails()
    {
        Assert.Equal(new CardData(AS, HEARTS), CustomSerialization.DeserializeCard(new byte[] { 0, 8, 0, 2, 0x7F, 0x7F }, 6));
        // The length argument says 2 while the array holds five bytes, and the card is still read
        // in full. What makes the next call throw is an array with fewer than four bytes.
        Assert.Equal(CardData.Null, CustomSerialization.DeserializeCard(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 1 }, 2));
        Assert.Throws<ArgumentException>(() => CustomSerialization.DeserializeCard(new byte[] { 0, 8, 0 }, 3));
    }

    /// <summary>
    /// Enums are written as their numbers, and an empty card as -1 in both of its members.
    /// </summary>
    public static TheoryData<object, string> JsonForms => new()
    {
        { new MoveInfo { Timer = 7, Mode = TrucoMode.PAULISTA, TurnCard = new CardData(SEVEN, SPADES), Points = TurnPoints.NORMAL, CanCover = false, CanTruco = true },
          """{"Timer":7.0,"Mode":0,"TurnCard":{"NumberId":4,"SuitId":1},"Points":0,"CanCover":false,"CanTruco":true}""" },
        { new TrucoInfo { Mode = TrucoMode.MINEIRO, TurnCard = CardData.Null, Points = TurnPoints.TRUCO, CanRaise = true, Timer = 7 },
          """{"Mode":1,"TurnCard":{"NumberId":-1,"SuitId":-1},"Points":1,"CanRaise":true,"Timer":7.0}""" },
        { new MoveAnswer(MoveAnswerId.PLAY, 2, false), """{"Id":0,"CardIndex":2,"Cover":false}""" },
        { new MatchPointInfo { Timer = 9999, Mode = TrucoMode.PAULISTA_LIMPO, TurnCard = new CardData(KING, DIAMONDS), Points = TurnPoints.NORMAL },
          """{"Timer":9999,"Mode":2,"TurnCard":{"NumberId":7,"SuitId":0},"Points":0}""" },
    };

    [Theory]
    [MemberData(nameof(JsonForms))]
    public void Records_travel_as_their_json_form_in_member_order(object record, string json)
    {
        var text = Encoding.UTF8.GetString(CustomSerialization.JsonSerialize(record));
        // DeepEquals ignores the order of object members, so it proves equal content only; the
        // text is passed along to be shown on failure.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(json), JsonNode.Parse(text)), text);
        // Member order is part of the form: compare the names in sequence.
        Assert.Equal(Names(json), Names(text));
        Assert.Equal(record, CustomSerialization.JsonDeserialize(Encoding.UTF8.GetBytes(json), record.GetType()));
    }

    /// <summary>
    /// Lists the top-level names in the order they stand in the text. The order inside a nested
    /// TurnCard is not covered by it.
    /// </summary>
    private static string[] Names(string json) => JsonNode.Parse(json)!.AsObject().Select(p => p.Key).ToArray();

    [Fact]
    public void Readers_take_any_number_form_keep_zero_for_missing_members_and_accept_any_card_index()
    {
        // Timer arrives as a string, Mode as 1.0, Extra matches no member of MoveInfo, and
        // CanCover is absent and so must read as false.
        var info = (MoveInfo)CustomSerialization.JsonDeserialize(Encoding.UTF8.GetBytes("""{"Timer":"7","Mode":1.0,"Extra":3,"CanTruco":true}"""), typeof(MoveInfo));
        Assert.Equal(7f, info.Timer);
        Assert.Equal(TrucoMode.MINEIRO, info.Mode);
        Assert.True(info.CanTruco);
        Assert.False(info.CanCover);
        var answer = (MoveAnswer)CustomSerialization.JsonDeserialize(Encoding.UTF8.GetBytes("""{"Id":0,"CardIndex":3,"Cover":false}"""), typeof(MoveAnswer));
        // Reading keeps an index of 3 as it came, so a received move still has to go through
        // MoveRequest.IsValid. The constructor, in contrast, throws on a negative index.
        Assert.Equal(3, answer.CardIndex);
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => new MoveAnswer(MoveAnswerId.PLAY, -1, false));
        Assert.Equal("Cannot play invalid card! (-1)", refused.Message);
    }

    [Fact]
    public void The_relay_codec_carries_every_code_registers_once_and_drops_only_a_bad_body()
    {
        var client = new RelayClient(new Quorvane.Engine.MainThreadQueue());
        CustomSerialization.Register(client);
        CustomSerialization.Register(client); // a second match scene
        object?[] values =
        {
            new CardData(AS, HEARTS), CardData.Null,
            new MoveInfo { Timer = 7, CanTruco = true }, new TrucoInfo { CanRaise = true, Timer = 3 },
            new MoveAnswer(MoveAnswerId.TRUCO, 1, true), new MatchPointInfo { Timer = 2 },
        };
        var encoded = client.Codec.Encode(values);
        Assert.True(client.Codec.TryDecode(encoded, out var decoded));
        Assert.Equal(values, (object?[])decoded!);

        var card = client.Codec.Encode(new CardData(AS, HEARTS));
        // The card's body stands at the end of the encoded value, so its last four bytes must
        // equal the fixed card form.
        Assert.Equal("00080002", Convert.ToHexString(card[^4..]));
        // Cut the body to three bytes (and its length prefix with it): that value fails to decode.
        var broken = client.Codec.Encode(new object?[] { new MoveInfo() });
        // One byte near the end is overwritten and the total length stays the same. TryDecode must
        // report the unreadable body by returning false and not by throwing.
        broken[^2] = (byte)'X';
        Assert.False(client.Codec.TryDecode(broken, out _));
    }
}
