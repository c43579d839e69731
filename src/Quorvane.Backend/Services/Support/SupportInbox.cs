/*
 * Takes a posted support form and stores it as one row in support_messages. Receive reads the body
 * within a size limit, parses it, looks for the expected action field and asks the rate limiter,
 * in that order. A request that fails a step is answered with 413, 400 or 429 and goes no further,
 * so only accepted forms are serialised and written.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Support;

/// <summary>
/// The support web form. Each message is kept as data (its fields in order, JSON-escaped) for
/// the team to read; nothing is ever mailed to an address given in the form.
/// </summary>
public sealed class SupportInbox
{
    public const string Route = "/features/trucolantry/php/reportbug.php";

    private readonly IServiceStore _store;
    private readonly ServiceSettings _settings;
    private readonly IRateLimiter _limits;

    public SupportInbox(IServiceStore store, ServiceSettings settings, RateLimits limits)
    {
        _store = store;
        _settings = settings;
        _limits = limits.For("support");
    }

    public async Task Receive(HttpContext ctx)
    {
        // Reading the body is what answers an "Expect: 100-continue".
        var body = await HttpIo.ReadBody(ctx, _settings.SupportMaxBodyBytes);
        if (body == null) { await HttpIo.Text(ctx, 413, "too large"); return; }
        var fields = ParseForm(Encoding.UTF8.GetString(body));
        // The pair may stand anywhere in the form, but its case must match. A form without it is
        // refused before it reaches the limiter.
        if (!fields.Any(f => f.Key == "action" && f.Value == "sendemail")) { await HttpIo.Text(ctx, 400, "bad request"); return; }
        string client = ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        if (!_limits.TryAcquire("support:" + client, _settings.SupportMessagesPerMinute, TimeSpan.FromMinutes(1)))
        { await HttpIo.Text(ctx, 429, "too many requests"); return; }
        using var buffer = new MemoryStream();
        // This block closes before the buffer is read because disposing the writer flushes its
        // pending JSON.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            // Pairs in an array, unlike an object, keep repeated names and their order: a=1&a=2
            // becomes [["a","1"],["a","2"]].
            foreach (var (name, value) in fields) { w.WriteStartArray(); w.WriteStringValue(name); w.WriteStringValue(value); w.WriteEndArray(); }
            w.WriteEndArray();
        }
        string json = Encoding.UTF8.GetString(buffer.ToArray());
        long now = _settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        _store.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO support_messages(time_ms, client, fields) VALUES(@t,@c,@f)",
            ("@t", now), ("@c", client), ("@f", json)));
        await HttpIo.Text(ctx, 200, "OK");
    }

    /// <summary>A URL-encoded form body as its fields in the order sent.</summary>
    public static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var part in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            // Only the first '=' splits, so a=b=c gives a and b=c; a part without one becomes a
            // name with an empty value.
            string name = Decode(eq < 0 ? part : part[..eq]), value = eq < 0 ? "" : Decode(part[(eq + 1)..]);
            fields.Add(new(name, value));
        }
        return fields;
    }

    private static string Decode(string s)
    {
        // Plus signs turn into spaces before unescaping, so an escaped %2B still ends up as a real
        // plus.
        try { return Uri.UnescapeDataString(s.Replace('+', ' ')); }
        catch (UriFormatException) { return s; }
    }
}
