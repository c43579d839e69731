using System.Text.Json;

namespace Quorvane.Platform.Services;

/// <summary>One finished HTTP exchange as the clients see it: a status (0 when nothing came back) and the body.</summary>
internal sealed record HttpAnswer(int Status, string Body, bool TimedOut, DateTimeOffset? Date)
{
    public bool NetworkFailed => Status == 0;
    public bool Ok => Status is >= 200 and < 300;

    /// <summary>The numeric code of an {"error":{"code":N}} answer, 0 when there is none.</summary>
    public int ErrorCode
    {
        get
        {
            try
            {
                using var doc = JsonDocument.Parse(Body);
                return doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.Object
                       && e.TryGetProperty("code", out var c) && c.TryGetInt32(out int code) ? code : 0;
            }
            catch (JsonException) { return 0; }
        }
    }

    public static HttpAnswer Failed(bool timedOut) => new(0, "", timedOut, null);
}
