using System.Text.Json.Nodes;

namespace Quorvane.Platform.Services.Database;

/// <summary>Values the server fills in itself.</summary>
public static class ServerValue
{
    /// <summary>A fresh placeholder that the server replaces with its UTC time in milliseconds since 1970.</summary>
    public static JsonObject Timestamp => new() { [".sv"] = "timestamp" };

    /// <summary>The placeholder as raw JSON, for raw-JSON writes.</summary>
    public const string TimestampJson = "{\".sv\":\"timestamp\"}";
}
