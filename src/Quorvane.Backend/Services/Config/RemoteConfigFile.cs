using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Quorvane.Backend.Services.Config;

/// <summary>
/// The remote configuration: a JSON object of keys in the data folder, edited by hand on the server
/// and served read-only. Non-text values are served as their JSON text.
/// </summary>
public sealed class RemoteConfigFile : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    private const string EventWindow = """{"dt_startShow":"2019 - 09 - 25 14:30:30","dt_start":"2020 - 03 - 20 18:00:00","dt_end":"2020 - 01 - 01 23:59:00"}""";

    public RemoteConfigFile(string dataDir)
    {
        FilePath = Path.Combine(dataDir, FileName);
        if (File.Exists(FilePath)) return;
        var initial = new Dictionary<string, object>
        {
            ["gold_event"] = EventWindow, ["roleta_event"] = EventWindow, ["doublepack_event"] = EventWindow,
            ["packs_promotion"] = EventWindow, ["clawcrane_event"] = EventWindow, ["pack_event"] = EventWindow,
            ["InviteFriend"] = 0, ["photonRegion"] = "sa", ["start_insterstitial"] = 1,
        };
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(FilePath, JsonSerializer.Serialize(initial, new JsonSerializerOptions { WriteIndented = true }));
    }

    public string FilePath { get; }

    /// <summary>The file's keys and the text each is served as; null when the file cannot be read or is not an object.</summary>
    public List<KeyValuePair<string, string>>? Read()
    {
        try
        {
            return Parse(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A configuration object's keys and the text each is served as; null when it is not a JSON object.</summary>
    public static List<KeyValuePair<string, string>>? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new List<KeyValuePair<string, string>>();
            foreach (var p in doc.RootElement.EnumerateObject())
                values.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public async Task Serve(HttpContext ctx)
    {
        List<KeyValuePair<string, string>>? values;
        try
        {
            await using var stream = File.OpenRead(FilePath);
            using var reader = new StreamReader(stream);
            values = Parse(await reader.ReadToEndAsync(ctx.RequestAborted));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = null;
        }
        await ServeValues(ctx, values);
    }

    /// <summary>The configuration's answer: its values, or "unavailable" when there are none to give.</summary>
    public static Task ServeValues(HttpContext ctx, List<KeyValuePair<string, string>>? values)
    {
        if (values == null) return HttpIo.Error(ctx, 503, "ConfigUnavailable");
        ctx.Response.Headers.CacheControl = "no-store";
        return HttpIo.Json(ctx, 200, w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("values");
            foreach (var (name, value) in values) w.WriteString(name, value);
            w.WriteEndObject();
            w.WriteEndObject();
        });
    }
}
