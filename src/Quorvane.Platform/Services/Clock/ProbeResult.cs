namespace Quorvane.Platform.Services.Clock;

/// <summary>Outcome of a probe: whether the server answered, and the time of its Date header.</summary>
public sealed record ProbeResult(bool Success, int Status, DateTimeOffset? ServerTime, string Message);
