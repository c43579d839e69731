/*
 * Reads bodies, bearer tokens and JSON fields from requests and writes the JSON or plain-text
 * answers. Oversized bodies and malformed JSON come back as null and failed sign-ins as an error
 * code, so the endpoint picks the answer. AuthError goes through Error to Json, which gives
 * failures one shape. Reading a JSON string can still throw on a lone surrogate, so a caller
 * either catches InvalidOperationException or runs ValidText first.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Database;

namespace Quorvane.Backend.Services;

/// <summary>Small request and answer helpers shared by the service endpoints.</summary>
internal static class HttpIo
{
    /// <summary>
    /// Default limit of ReadBody, and also the cap on one live-query message summed over its
    /// frames.
    /// </summary>
    public const int MaxRequestBytes = 256 * 1024;

    /// <summary>The body, or null when it is larger than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadBody(HttpContext ctx, int limit = MaxRequestBytes)
    {
        // A body sent without a declared length has a null ContentLength, which makes this
        // comparison false; the loop below then enforces the limit.
        if (ctx.Request.ContentLength > limit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the limit; a body of exactly
            // that size passes.
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    public static async Task Json(HttpContext ctx, int status, Action<Utf8JsonWriter> write)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this must finish before the buffer is read. If the
        // callback throws, no body has been sent yet.
        using (var w = new Utf8JsonWriter(buffer, JsonLeaves.WriterOptions)) write(w);
        // GetBuffer returns the whole backing array, so it is cut to the written length to keep
        // unused bytes out of the answer.
        await ctx.Response.Body.WriteAsync(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), ctx.RequestAborted).ConfigureAwait(false);
    }

    public static Task Error(HttpContext ctx, int status, string error, int code = 0) => Json(ctx, status, w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("error");
        w.WriteNumber("code", code);
        w.WriteString("message", error);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    public static Task AuthError(HttpContext ctx, int code) => Error(ctx, AuthErrors.Status(code), AuthErrors.Name(code), code);

    public static string? Bearer(HttpContext ctx)
    {
        string? header = ctx.Request.Headers.Authorization;
        // The scheme must match in case, and a header with nothing after it yields an empty
        // string, which Caller treats like no token.
        return header != null && header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : null;
    }

    /// <summary>The caller's session; error is set when a token was given but is not valid.</summary>
    public static (Session? Session, int Error) Caller(HttpContext ctx)
    {
        var token = Bearer(ctx);
        // No token is not an error here: the result is a null session with error 0. Endpoints that
        // need a user must test the session, not just the error.
        if (string.IsNullOrEmpty(token)) return (null, 0);
        return ctx.RequestServices.GetRequiredService<AccountService>().Authenticate(token);
    }

    /// <summary>
    /// The caller disposes the document, and must leave the array unchanged until then because the
    /// document reads from it. A body holding the literal null still yields a document.
    /// </summary>
    public static JsonDocument? ParseJson(byte[] body)
    {
        try { return JsonDocument.Parse(body, JsonLeaves.ReaderOptions); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// False when a string or member name somewhere in <paramref name="e"/> escapes to text that is
    /// not valid UTF-16 (a lone surrogate), which would throw when read.
    /// </summary>
    public static bool ValidText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String: _ = e.GetString(); return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray()) if (!ValidText(item)) return false;
                    return true;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        // Reading the name is the test, since its escapes are decoded only now.
                        _ = p.Name;
                        if (!ValidText(p.Value)) return false;
                    }
                    return true;
                default: return true;
            }
        }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Missing members and values of another type both give null, so callers cannot tell them
    /// apart.
    /// </summary>
    public static string? Text(JsonDocument? doc, string name)
        => doc != null && doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v)
           && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The address this server really listens on, for links in mails (never the request's Host header).</summary>
    public static Uri ServerAddress(HttpContext ctx)
    {
        var first = ctx.RequestServices.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                    ?? "http://127.0.0.1:5180";
        // A wildcard host can be listened on but not opened from a link, so it becomes the IPv4
        // loopback, as localhost does; scheme and port stay.
        return new Uri(first.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://localhost", "://127.0.0.1"));
    }

    public static Task Text(HttpContext ctx, int status, string text, string contentType = "text/plain; charset=utf-8")
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        return ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(text), ctx.RequestAborted).AsTask();
    }
}
