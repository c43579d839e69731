using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Arrays as {"Items": [...]} JSON records, in the game's JSON dialect.</summary>
public static class JsonHelper
{
    /// <summary>The array of the record; empty when the text is not such a record.</summary>
    public static T[] FromJson<T>(string json) =>
        JsonRules.TryFromJson<JsonItems<T>>(json, out var wrapper, out _) && wrapper?.Items != null ? wrapper.Items : Array.Empty<T>();

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        var wrapper = new JsonItems<T> { Items = array };
        if (!prettyPrint) return JsonRules.ToJson(wrapper);
        var options = new System.Text.Json.JsonSerializerOptions(JsonRules.Options) { WriteIndented = true };
        return System.Text.Json.JsonSerializer.Serialize(wrapper, options);
    }
}
