/*
 * Builds the shared serializer options once and offers thin wrappers that write and parse JSON
 * with them. When the serializer first needs a type, the resolver passes its contract to
 * OrderAndDefaultStrings, which sorts the members and wraps the string accessors. Integers and
 * enums are handled by LenientIntegerConverterFactory instead. Parsing failures of three exception
 * kinds become a default result or an error text; other exceptions reach the caller.
 */
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorvane.Engine;

/// <summary>
/// The one JSON dialect of the game: public fields included, members in declaration order
/// (base class first), enums as integers, any number form accepted when reading, absent or
/// null text members read and write as "", unknown members ignored, non-ASCII kept as is, compact.
/// </summary>
public static class JsonRules
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OrderAndDefaultStrings } },
        };
        // Claims integers and enums, so 7.0 reads as an int; the number handling above would
        // accept "7" but not 7.0.
        options.Converters.Add(new LenientIntegerConverterFactory());
        // Freezes the options, since every caller shares them; a later change throws. No resolver
        // needs filling in because one is set above.
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string ToJson(object? value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Parses <paramref name="json"/>; null when it is empty or malformed.</summary>
    public static T? FromJson<T>(string? json)
    {
        // For a value type the failure result is its default: FromJson<int>("") gives 0, just like
        // the valid text 0. Use TryFromJson where the difference matters.
        if (string.IsNullOrWhiteSpace(json)) return default;
        try { return JsonSerializer.Deserialize<T>(json, Options); }
        catch (JsonException) { return default; }
        catch (NotSupportedException) { return default; }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>Like <see cref="FromJson{T}"/> but reports why a text could not be read.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error)
    {
        value = default;
        error = "";
        if (string.IsNullOrWhiteSpace(json)) { error = "empty"; return false; }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            // The JSON literal null parses without an exception but yields no object, so it counts
            // as not read for reference types.
            return value != null;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static void OrderAndDefaultStrings(JsonTypeInfo info)
    {
        // Only object contracts have members to sort; collections and plain values pass through
        // unchanged.
        if (info.Kind != JsonTypeInfoKind.Object) return;

        // Declaration order, base class members first, the way hand-written records read.
        var ordered = info.Properties
            .Select((p, i) => (p, i, key: OrderKey(info.Type, p)))
            .OrderBy(t => t.key.depth).ThenBy(t => t.key.token).ThenBy(t => t.i)
            .Select(t => t.p)
            .ToList();
        // The sorted list is already materialised by ToList, so clearing the source here cannot
        // empty it.
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);

        var stringMembers = new List<(Func<object, object?> get, Action<object, object?> set)>();
        foreach (var p in info.Properties)
        {
            // Both accessors are needed to wrap a member, so a string without a setter is left
            // alone and may still write null.
            if (p.PropertyType != typeof(string) || p.Set == null || p.Get == null) continue;
            var set = p.Set;
            var get = p.Get;
            // Covers an explicit null in the text. The wrappers call the captured originals, not
            // p.Set and p.Get, which would recurse.
            p.Set = (obj, value) => set(obj, value ?? "");
            p.Get = obj => get(obj) ?? "";
            stringMembers.Add((get, set));
        }
        if (stringMembers.Count == 0) return;
        var previous = info.OnDeserialized;
        // A member absent from the text never reaches its setter, so it is filled once the object
        // is complete. This uses the unwrapped getter, because the wrapped one hides null.
        info.OnDeserialized = obj =>
        {
            foreach (var (get, set) in stringMembers)
                if (get(obj) == null) set(obj, "");
            // An existing callback runs last and therefore sees "" rather than null.
            previous?.Invoke(obj);
        };
    }

    private static (int depth, int token) OrderKey(Type type, JsonPropertyInfo p)
    {
        // Members without reflection data sort last and keep their relative order through the
        // index.
        if (p.AttributeProvider is not MemberInfo member) return (int.MaxValue, int.MaxValue);
        int depth = 0;
        // Counts the ancestors of the declaring class. With B : A : object, members of A get depth
        // 1 and those of B depth 2, so A's come first.
        for (var t = member.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        return (depth, member.MetadataToken);
    }
}
