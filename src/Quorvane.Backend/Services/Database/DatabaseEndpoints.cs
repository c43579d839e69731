/*
 * Serves the JSON tree over HTTP. Map binds routes to handlers, which parse the path, resolve the
 * caller and then read or write; the first failure answers the request and ends it. Get checks
 * read access itself and shapes the node or the query's rows into the reply. Put, Patch and Delete
 * go through Writer, turn their input into DbWrite items and meet in Commit, where DatabaseStore
 * applies the access rules inside its transaction. Caller, Writer and Body send their own error
 * replies, so a handler must return at once when they report failure.
 */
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
    /// <summary>Paths of one multi-path update; the game's own updates carry a handful.</summary>
    public const int MaxUpdatePaths = 1000;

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
        // The session may be null here, so callers test Ok, and not Session, to learn whether a
        // reply has already been sent.
        return (true, session);
    }

    private static Task Denied(HttpContext ctx) => HttpIo.Error(ctx, 403, "PermissionDenied");
    private static Task BadRequest(HttpContext ctx, string why) => HttpIo.Error(ctx, 400, why);

    private static async Task Get(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var path)) { await BadRequest(ctx, "InvalidPath"); return; }
        var q = ctx.Request.Query;
        // Absent parameters arrive as null, meaning not set. A bad query is refused before the
        // caller is resolved or the store is touched.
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
                // A query sees only the node's children, so a leaf or a missing node gives no
                // rows: exists is false, value is null and keys is empty.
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
                // The order of the rows is repeated as an array, since JSON object members carry
                // no dependable order; JavaScript, for one, lists integer-like keys first.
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
        var (ok, session) = await Writer(ctx);
        if (!ok) return;
        using var doc = await Body(ctx);
        if (doc == null) return;
        long now = Now(ctx);
        DbWrite write;
        // The depth of the path is passed on so that the limit counts from the root: at depth 30 a
        // value may nest two more levels. A JSON null or {} gives no leaves, which makes the PUT a
        // removal.
        try { write = new DbWrite(path, JsonLeaves.Flatten(doc.RootElement, now, path.Depth)); }
        catch (DbValueError e) { await BadRequest(ctx, e.Message); return; }
        await Commit(ctx, session, [write], now);
    }

    private static async Task Delete(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var path)) { await BadRequest(ctx, "InvalidPath"); return; }
        var (ok, session) = await Writer(ctx);
        if (!ok) return;
        await Commit(ctx, session, [new DbWrite(path, [])], Now(ctx));
    }

    private static async Task Patch(HttpContext ctx, string rawPath)
    {
        if (!DbPath.TryParse(rawPath, out var basePath)) { await BadRequest(ctx, "InvalidPath"); return; }
        var (ok, session) = await Writer(ctx);
        if (!ok) return;
        using var doc = await Body(ctx);
        if (doc == null) return;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) { await BadRequest(ctx, "UpdateNotAnObject"); return; }
        if (doc.RootElement.GetPropertyCount() > MaxUpdatePaths) { await HttpIo.Error(ctx, 413, "TooManyPaths"); return; }
        long now = Now(ctx);
        var byPath = new Dictionary<string, DbWrite>(StringComparer.Ordinal);
        try
        {
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // A member name may be a whole path such as "a/b"; an empty name or "/" addresses
                // the base path itself.
                if (!DbPath.TryParse(JsonLeaves.Name(member), out var rel)) { await BadRequest(ctx, "InvalidPath"); return; }
                var path = basePath.Concat(rel);
                // Both halves passed TryParse, yet their sum may not: a base of 20 keys and a name
                // of 13 make 33, over the limit of 32.
                if (path.Depth > DbPath.MaxDepth) { await BadRequest(ctx, "InvalidPath"); return; }
                // Keyed by the normalised text, so "a" and "/a" fall together and the later one
                // wins; this is what makes the paths distinct for AnyOverlap.
                byPath[path.Text] = new DbWrite(path, JsonLeaves.Flatten(member.Value, now, path.Depth));
            }
        }
        catch (DbValueError e) { await BadRequest(ctx, e.Message); return; }
        var writes = byPath.Values.ToList();
        // With "a" and "a/b" in one batch the outcome would hang on their order, because writing
        // one can clear the other.
        if (AnyOverlap(writes)) { await BadRequest(ctx, "OverlappingPaths"); return; }
        await Commit(ctx, session, writes, now);
    }

    /// <summary>
    /// Sorted by segments, a path and one inside it have only paths inside the first between them,
    /// so comparing neighbours finds any overlap (the paths are distinct).
    /// </summary>
    private static bool AnyOverlap(List<DbWrite> writes)
    {
        var paths = writes.Select(w => w.Path).ToArray();
        Array.Sort(paths, CompareSegments);
        for (int i = 1; i < paths.Length; i++)
            if (paths[i].IsAtOrBelow(paths[i - 1])) return true;
        return false;
    }

    /// <summary>
    /// Compares key by key, not as text: since '-' sorts before '/', text order would put "a-b"
    /// between "a" and "a/c" and hide their overlap from the neighbour test.
    /// </summary>
    private static int CompareSegments(DbPath a, DbPath b)
    {
        int n = Math.Min(a.Depth, b.Depth);
        for (int i = 0; i < n; i++)
        {
            int c = string.CompareOrdinal(a[i], b[i]);
            if (c != 0) return c;
        }
        return a.Depth.CompareTo(b.Depth);
    }

    /// <summary>
    /// Resolves the caller before any body is read: only registered players write, so anyone else
    /// is refused without the cost of parsing what they sent.
    /// </summary>
    private static async Task<(bool Ok, Session? Session)> Writer(HttpContext ctx)
    {
        var (ok, session) = await Caller(ctx);
        if (!ok) return (false, null);
        // The pattern also rejects a null session, so a caller without a session gets 403 here,
        // not 401.
        if (session is not { IsAnonymous: false }) { await Denied(ctx); return (false, null); }
        return (true, session);
    }

    private static async Task Commit(HttpContext ctx, Session? session, List<DbWrite> writes, long now)
    {
        // An empty update, such as a PATCH of {}, succeeds without calling the store. False from
        // the store means the rules refused a path and none of the batch was written.
        if (writes.Count > 0 && !await Store(ctx).ApplyAsync(session, writes, now)) { await Denied(ctx); return; }
        await HttpIo.Json(ctx, 200, w => { w.WriteStartObject(); w.WriteBoolean("ok", true); w.WriteEndObject(); });
    }
}
