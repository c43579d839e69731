namespace Quorvane.Platform.Services.Config;

/// <summary>Outcome of a fetch: the fetched values wait for <see cref="RemoteConfigClient.Activate"/>.</summary>
public sealed record ConfigFetchResult(bool Success, FetchStatus Status, string Message);
