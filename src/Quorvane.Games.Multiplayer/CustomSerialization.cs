using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// Registers the match's custom wire types with the relay client when the match scene builds
/// it: a card as four bytes, the request records and the move answer as their JSON text.
/// A body that fails to decode makes the relay drop that one message; nothing else is lost.
/// </summary>
public sealed class CustomSerialization : Behaviour
{
    public const byte CardCode = 222;
    public const byte MoveInfoCode = 223;
    public const byte TrucoInfoCode = 224;
    public const byte MoveAnswerCode = 225;
    public const byte MatchPointInfoCode = 226;

    public const int CardSize = 4;

    protected override void Awake()
    {
        var client = NetClient.Client;
        if (client == null)
        {
            Log.Warning("CustomSerialization: no relay client yet, wire types not registered");
            return;
        }
        Register(client);
    }

    /// <summary>Registers the five codes; registering again (a second match scene) keeps one entry per code.</summary>
    public static void Register(RelayClient client)
    {
        client.RegisterType(CardCode, typeof(CardData), EncodeCard, body => DeserializeCard(body, body.Length));
        RegisterJsonType(client, MoveInfoCode, typeof(MoveInfo));
        RegisterJsonType(client, TrucoInfoCode, typeof(TrucoInfo));
        RegisterJsonType(client, MoveAnswerCode, typeof(MoveAnswer));
        RegisterJsonType(client, MatchPointInfoCode, typeof(MatchPointInfo));
    }

    public static void RegisterJsonType(RelayClient client, byte code, Type type) =>
        client.RegisterType(code, type, JsonSerialize, body => JsonDeserialize(body, type));

    // The body is built straight into the array the relay keeps, so there is no shared scratch
    // buffer to guard and encoding is safe from any thread.
    private static byte[] EncodeCard(object card)
    {
        var body = new byte[CardSize];
        SerializeCard(body, (CardData)card);
        return body;
    }

    /// <summary>Number then suit, each as a big-endian signed 16-bit value; returns the 4 bytes written.</summary>
    public static int SerializeCard(Span<byte> destination, CardData card)
    {
        BinaryPrimitives.WriteInt16BigEndian(destination, unchecked((short)(int)card.NumberId));
        BinaryPrimitives.WriteInt16BigEndian(destination[2..], unchecked((short)(int)card.SuitId));
        return CardSize;
    }

    /// <summary>Reads exactly four bytes whatever length was announced; a shorter body is an error.</summary>
    public static CardData DeserializeCard(ReadOnlySpan<byte> source, int length)
    {
        _ = length;
        if (source.Length < CardSize) throw new ArgumentException($"card body of {source.Length} bytes, 4 needed");
        return new CardData(
            (CardNumber)BinaryPrimitives.ReadInt16BigEndian(source),
            (CardSuit)BinaryPrimitives.ReadInt16BigEndian(source[2..]));
    }

    public static byte[] JsonSerialize(object record) =>
        Encoding.UTF8.GetBytes(JsonRules.ToJson(record, record.GetType()));

    /// <summary>The record of <paramref name="type"/>; throws on text that does not parse.</summary>
    public static object JsonDeserialize(byte[] body, Type type) =>
        JsonSerializer.Deserialize(body, type, JsonRules.Options) ?? throw new JsonException("null record");
}
