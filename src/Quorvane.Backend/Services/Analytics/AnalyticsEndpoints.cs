/*
 * Takes in batches of analytics events and user properties over HTTP and appends them to two
 * tables. Receive checks in a fixed order: caller, body size, quota, JSON shape, then each name
 * and the event count. Rows are written only after the whole batch has passed, so a refused batch
 * stores nothing. The first failed check sends its error answer and ends the request.
 */
using Quorvane.Protocol.Accounts;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Analytics;

/// <summary>
/// POST /analytics: {"events":[{"name","params","timeMs"}],"userProperties":{name:value}} from a
/// signed-in caller (guests too). Stored append-only; there is no route that changes or reads them.
/// Each user's batches are capped in size, per minute and per day (<see cref="AnalyticsQuota"/>).
/// </summary>
internal static partial class AnalyticsEndpoints
{
    public const int MaxEventsPerBatch = 500;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,39}$")]
    private static partial Regex NamePattern();

    public static void Map(WebApplication app) => app.MapPost("/analytics", Receive);

    private static async Task Receive(HttpContext ctx)
    {
        var (session, error) = HttpIo.Caller(ctx);
        // No session and no error number means nobody is signed in, so that case gets its own
        // code.
        if (session == null) { await HttpIo.AuthError(ctx, error == 0 ? AuthErrorCodes.NoSignedInUser : error); return; }
        var settings = ctx.RequestServices.GetRequiredService<ServiceSettings>();
        var body = await HttpIo.ReadBody(ctx, settings.AnalyticsMaxBatchBytes);
        if (body == null) { await HttpIo.Error(ctx, 413, "TooLarge"); return; }
        // Charged by body length before parsing, so a batch refused later for bad JSON or a bad
        // name still uses up quota; one refused above as too large does not.
        if (!ctx.RequestServices.GetRequiredService<AnalyticsQuota>().TryTake(session.Uid, body.Length))
        { await HttpIo.AuthError(ctx, AuthErrorCodes.TooManyRequests); return; }
        using var doc = HttpIo.ParseJson(body);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object || !HttpIo.ValidText(doc.RootElement))
        { await HttpIo.Error(ctx, 400, "InvalidJson"); return; }
        var root = doc.RootElement;
        var events = new List<(string Name, string Params, long ClientMs)>();
        var properties = new List<(string Name, string? Value)>();
        if (root.TryGetProperty("events", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String
                    || !NamePattern().IsMatch(n.GetString()!)) { await HttpIo.Error(ctx, 400, "InvalidEvent"); return; }
                // Missing or non-object params are stored as an empty object rather than refusing
                // the event.
                string parameters = e.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object ? p.GetRawText() : "{}";
                long ms = e.TryGetProperty("timeMs", out var t) && t.TryGetInt64(out long v) ? v : 0;
                events.Add((n.GetString()!, parameters, ms));
            }
        if (root.TryGetProperty("userProperties", out var props) && props.ValueKind == JsonValueKind.Object)
            foreach (var p in props.EnumerateObject())
            {
                if (!NamePattern().IsMatch(p.Name)) { await HttpIo.Error(ctx, 400, "InvalidProperty"); return; }
                // Text is stored without its quotes, null as a database null, and anything else as
                // its JSON text: "gold" becomes gold, true becomes true.
                properties.Add((p.Name, p.Value.ValueKind == JsonValueKind.Null ? null
                    : p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText()));
            }
        // Exactly 500 events pass and 501 are refused; properties are not counted here.
        if (events.Count > MaxEventsPerBatch) { await HttpIo.Error(ctx, 413, "TooManyEvents"); return; }
        // One server time for every row of the batch; the client's own time is kept beside it for
        // events only.
        long now = settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        ctx.RequestServices.GetRequiredService<IServiceStore>().Write((c, tx) =>
        {
            foreach (var (name, parameters, ms) in events)
                StoreSql.Execute(c, tx, "INSERT INTO analytics_events(uid, name, params, client_ms, server_ms) VALUES(@u,@n,@p,@c,@s)",
                    ("@u", session.Uid), ("@n", name), ("@p", parameters), ("@c", ms), ("@s", now));
            foreach (var (name, value) in properties)
                StoreSql.Execute(c, tx, "INSERT INTO analytics_user_properties(uid, name, value, server_ms) VALUES(@u,@n,@v,@s)",
                    ("@u", session.Uid), ("@n", name), ("@v", value), ("@s", now));
            return 0;
        });
        // Counts events alone, so a batch of only properties answers 0 though its properties were
        // stored.
        await HttpIo.Json(ctx, 200, w => { w.WriteStartObject(); w.WriteNumber("accepted", events.Count); w.WriteEndObject(); });
    }
}
