using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// /db/&lt;path&gt;: GET read or query, PUT raw JSON replace, PATCH multi-path update, DELETE remove.
/// A refused access answers 403 and writes nothing.
/// </summary>
internal static class DatabaseEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/db", ctx => Get(ctx, ""));
        app.MapGet("/db/{**path}", ctx => Get(ctx, Route(ctx)));
        app.MapPut("/db/{**path}", ctx => Put(ctx, Route(ctx)));
        app.MapPatch("/db", ctx => Patch(ctx, ""));
        app.MapPatch("/db/{**path}", ctx => Patch(ctx, Route(ctx)));
        app.MapDelete("/db/{**path}", ctx => Delete(ctx, Route(ctx)));
        app.Map("/db-live", ctx => ctx.RequestServices.GetRequiredService<LiveHub>().Accept(ctx));
    }

    private static string Route(HttpContext ctx) => ctx.Request.RouteValues["path"] as string ?? "";

    private static DatabaseStore Store(HttpContext ctx) => ctx.RequestServices.GetRequiredService<DatabaseStore>();

    private static long Now(HttpContext ctx) => ctx.RequestServices.GetRequiredService<ServiceSettings>().Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Resolves the caller; answers 401 itself when a token was given but is not valid.</summary>
    private static async Task<(bool Ok, Session? Session)> Caller(HttpContext ctx)
    {
        var (session, error) = HttpIo.Caller(ctx);
        if (error != 0) { await HttpIo.AuthError(ctx, error).ConfigureAwait(false); return (false, null); }
        return (true, session);
    }

    private static Task Denied(HttpContext ctx) => HttpIo.Error(ctx, 403, "PermissionDenied");
    private static Task BadRequest(HttpContext ctx, string why) => HttpIo.Error(ctx, 400, why);

    private static async Task Get(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var path)) { await BadRequest(ctx, "InvalidPath"); return; }
        var q = ctx.Request.Query;
        if (!DbQuery.TryCreate(q["orderBy"], q["startAt"], q["endAt"], q["limitToFirst"], q["limitToLast"], out var query))
        { await BadRequest(ctx, "InvalidQuery"); return; }
        var (ok, session) = await Caller(ctx);
        if (!ok) return;
        if (!AccessRules.CanRead(session, path)) { await Denied(ctx); return; }
        var node = Store(ctx).Read(path);
        await HttpIo.Json(ctx, 200, w =>
        {
            w.WriteStartObject();
            if (query.IsPlain)
            {
                w.WriteBoolean("exists", node != null);
                w.WritePropertyName("value");
                JsonLeaves.Write(w, node);
            }
            else
            {
                var rows = query.Apply(node);
                w.WriteBoolean("exists", rows.Count > 0);
                w.WritePropertyName("value");
                if (rows.Count == 0) w.WriteNullValue();
                else
                {
                    w.WriteStartObject();
                    foreach (var (key, child) in rows) { w.WritePropertyName(key); JsonLeaves.Write(w, child); }
                    w.WriteEndObject();
                }
                w.WriteStartArray("keys");
                foreach (var (key, _) in rows) w.WriteStringValue(key);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        });
    }

    private static async Task<JsonDocument?> Body(HttpContext ctx)
    {
        var body = await HttpIo.ReadBody(ctx).ConfigureAwait(false);
        if (body == null) { await HttpIo.Error(ctx, 413, "TooLarge"); return null; }
        var doc = HttpIo.ParseJson(body);
        if (doc == null) await BadRequest(ctx, "InvalidJson");
        return doc;
    }

    private static async Task Put(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var path)) { await BadRequest(ctx, "InvalidPath"); return; }
        using var doc = await Body(ctx);
        if (doc == null) return;
        long now = Now(ctx);
        DbWrite write;
        try { write = new DbWrite(path, JsonLeaves.Flatten(doc.RootElement, now, path.Depth)); }
        catch (DbValueError e) { await BadRequest(ctx, e.Message); return; }
        await Commit(ctx, [write], now);
    }

    private static async Task Delete(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var path)) { await BadRequest(ctx, "InvalidPath"); return; }
        await Commit(ctx, [new DbWrite(path, [])], Now(ctx));
    }

    private static async Task Patch(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var basePath)) { await BadRequest(ctx, "InvalidPath"); return; }
        using var doc = await Body(ctx);
        if (doc == null) return;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { await BadRequest(ctx, "UpdateNotAnObject"); return; }
        long now = Now(ctx);
        var byPath = new Dictionary<string, DbWrite>(StringComparer.Ordinal);
        try
        {
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!DbPath.TryParse(member.Name, out var rel)) { await BadRequest(ctx, "InvalidPath"); return; }
                var path = basePath.Concat(rel);
                if (path.Depth > DbPath.MaxDepth) { await BadRequest(ctx, "InvalidPath"); return; }
                byPath[path.Text] = new DbWrite(path, JsonLeaves.Flatten(member.Value, now, path.Depth));
            }
        }
        catch (DbValueError e) { await BadRequest(ctx, e.Message); return; }
        var writes = byPath.Values.ToList();
        for (int i = 0; i < writes.Count; i++)
            for (int j = i + 1; j < writes.Count; j++)
                if (writes[i].Path.Overlaps(writes[j].Path)) { await BadRequest(ctx, "OverlappingPaths"); return; }
        await Commit(ctx, writes, now);
    }

    private static async Task Commit(HttpContext ctx, List<DbWrite> writes, long now)
    {
        var (ok, session) = await Caller(ctx);
        if (!ok) return;
        if (writes.Count > 0 && !Store(ctx).Apply(session, writes, now)) { await Denied(ctx); return; }
        await HttpIo.Json(ctx, 200, w => { w.WriteStartObject(); w.WriteBoolean("ok", true); w.WriteEndObject(); });
    }
}
