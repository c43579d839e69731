/*
 * Accepts several JSON token kinds for a boolean but writes only the standard form, so a 1 that is
 * read goes back as true.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>Reads true/false and also the numbers 1 and 0 (any non-zero number is true); writes true/false.</summary>
public sealed class LenientBoolConverter : JsonConverter<bool>
{
    /// <summary>
    /// Text must match exactly: "1" gives true, but "True" gives false, as does any other token
    /// kind.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Number => reader.GetDouble() != 0,
        JsonTokenType.String => reader.GetString() is "true" or "1",
        _ => false,
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
