using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Quorvane.Backend.Services.Config;

/// <summary>
/// The remote configuration: a JSON object of keys in the data folder, edited by hand on the server
/// and served read-only. Non-text values are served as their JSON text.
/// </summary>
public sealed class RemoteConfigFile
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
        File.WriteAllText(FilePath, JsonSerializer.Serialize(initial, new JsonSerializerOptions { WriteIndented = true }));
    }

    public string FilePath { get; }

    public async Task Serve(HttpContext ctx)
    {
        JsonDocument doc;
        try
        {
            await using var stream = File.OpenRead(FilePath);
            doc = await JsonDocument.ParseAsync(stream, cancellationToken: ctx.RequestAborted);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            await HttpIo.Error(ctx, 503, "ConfigUnavailable");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { await HttpIo.Error(ctx, 503, "ConfigUnavailable"); return; }
            ctx.Response.Headers.CacheControl = "no-store";
            await HttpIo.Json(ctx, 200, w =>
            {
                w.WriteStartObject();
                w.WriteStartObject("values");
                foreach (var p in doc.RootElement.EnumerateObject())
                    w.WriteString(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
                w.WriteEndObject();
                w.WriteEndObject();
            });
        }
    }
}
