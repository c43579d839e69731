/*
 * Lets the serializer read integers and integer enums from whole, fractional, exponent or quoted
 * numbers, saturating instead of failing when the value is out of range. CanConvert selects the
 * types, and CreateConverter closes IntegerConverter over the type, or NullableConverter when it
 * is nullable. Reading goes through TryReadWhole, which yields a long plus a separate ulong for
 * values above the long range, and then through ClampTo. Writing always produces plain integers,
 * with enums as their numeric value.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvane.Engine;

/// <summary>
/// Reads integers (and integer enums) from any JSON number form: 7, 7.0, 7e0 or "7".
/// Other writers (the database, older saves) do not always keep integers integral.
/// </summary>
internal sealed class LenientIntegerConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert)
    {
        // Unwraps int? to int, so nullable forms are claimed as well.
        var t = Nullable.GetUnderlyingType(typeToConvert) ?? typeToConvert;
        return t.IsEnum || t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
               || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);
    }

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var underlying = Nullable.GetUnderlyingType(typeToConvert);
        // The type argument is known only at run time, so the generic converter is closed by
        // reflection; a nullable type passes its inner type.
        if (underlying != null)
            return (JsonConverter)Activator.CreateInstance(typeof(NullableConverter<>).MakeGenericType(underlying))!;
        return (JsonConverter)Activator.CreateInstance(typeof(IntegerConverter<>).MakeGenericType(typeToConvert))!;
    }

    /// <summary>
    /// Tries long, then ulong, then double, so exact integers never lose digits through a double.
    /// False means the token is not a number, which Read turns into a JsonException.
    /// </summary>
    internal static bool TryReadWhole(ref Utf8JsonReader reader, out long whole, out ulong unsignedWhole)
    {
        whole = 0;
        unsignedWhole = 0;
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out whole)) return true;
            // Above the long range the exact value goes to unsignedWhole while whole saturates, so
            // narrower targets still clamp to their maximum: "9223372036854775808" read as int
            // gives 2147483647.
            if (ulong.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out unsignedWhole)) { whole = long.MaxValue; return true; }
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var ds)) return false;
            // Math.Round sends halves to the even neighbour: "2.5" gives 2 and "3.5" gives 4.
            whole = (long)Math.Round(ds);
            return true;
        }
        if (reader.TokenType != JsonTokenType.Number) return false;
        // Fails for 7.0 and 7e0 although they are whole, so those fall through to the double
        // below.
        if (reader.TryGetInt64(out whole)) return true;
        if (reader.TryGetUInt64(out unsignedWhole)) { whole = long.MaxValue; return true; }
        whole = (long)Math.Round(reader.GetDouble());
        return true;
    }

    private sealed class IntegerConverter<T> : JsonConverter<T> where T : struct
    {
        /// <summary>
        /// The integer type behind an enum, or T itself; it sets the clamping range and the boxed
        /// type.
        /// </summary>
        private static readonly Type Underlying = typeof(T).IsEnum ? Enum.GetUnderlyingType(typeof(T)) : typeof(T);

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (!TryReadWhole(ref reader, out long whole, out ulong unsignedWhole))
                throw new JsonException($"Expected a number for {typeof(T).Name}.");
            // unsignedWhole is nonzero only when the value did not fit a long; a smaller ulong
            // takes the clamped path. The box must hold exactly the underlying type, or the
            // unboxing cast to T would throw.
            object boxed = Underlying == typeof(ulong) && unsignedWhole != 0
                ? unsignedWhole
                : Convert.ChangeType(ClampTo(whole, Underlying), Underlying, CultureInfo.InvariantCulture);
            return typeof(T).IsEnum ? (T)Enum.ToObject(typeof(T), boxed) : (T)boxed;
        }

        /// <summary>
        /// Saturates before Convert.ChangeType, which would otherwise throw an OverflowException
        /// that JsonRules does not catch. For example 300 read as byte gives 255, and -5 read as
        /// uint gives 0.
        /// </summary>
        private static long ClampTo(long value, Type type)
        {
            if (type == typeof(int)) return Math.Clamp(value, int.MinValue, int.MaxValue);
            if (type == typeof(short)) return Math.Clamp(value, short.MinValue, short.MaxValue);
            if (type == typeof(byte)) return Math.Clamp(value, byte.MinValue, byte.MaxValue);
            if (type == typeof(sbyte)) return Math.Clamp(value, sbyte.MinValue, sbyte.MaxValue);
            if (type == typeof(ushort)) return Math.Clamp(value, ushort.MinValue, ushort.MaxValue);
            if (type == typeof(uint)) return Math.Clamp(value, uint.MinValue, uint.MaxValue);
            if (type == typeof(ulong)) return Math.Max(0, value);
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // Turns an enum into its underlying integer, so the switch below sees only integer
            // types.
            object raw = typeof(T).IsEnum ? Convert.ChangeType(value, Underlying, CultureInfo.InvariantCulture) : value;
            switch (raw)
            {
                // A ulong needs its own case, because Convert.ToInt64 overflows above
                // long.MaxValue.
                case ulong u: writer.WriteNumberValue(u); break;
                case uint u32: writer.WriteNumberValue(u32); break;
                default: writer.WriteNumberValue(Convert.ToInt64(raw, CultureInfo.InvariantCulture)); break;
            }
        }
    }

    private sealed class NullableConverter<T> : JsonConverter<T?> where T : struct
    {
        private readonly IntegerConverter<T> _inner = new();

        /// <summary>
        /// A null token stays null; any other token follows the same rounding and clamping as the
        /// plain type.
        /// </summary>
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => reader.TokenType == JsonTokenType.Null ? null : _inner.Read(ref reader, typeof(T), options);

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            if (value.HasValue) _inner.Write(writer, value.Value, options);
            else writer.WriteNullValue();
        }
    }
}
