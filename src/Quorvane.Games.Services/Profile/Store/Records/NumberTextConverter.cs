/*
 * Lets a text field accept JSON numbers without changing their digits; once written back, the
 * value is JSON text.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>Reads text, or a number as its decimal text (as written); writes text.</summary>
public sealed class NumberTextConverter : JsonConverter<string>
{
    /// <summary>
    /// The number's raw bytes are decoded, not parsed, so 1.50 stays "1.50"; ValueSpan is empty
    /// when the token spans buffer segments, hence the ToArray branch.
    /// </summary>
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString() ?? "",
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
        _ => "",
    };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
