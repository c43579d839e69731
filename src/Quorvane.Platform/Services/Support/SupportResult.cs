namespace Quorvane.Platform.Services.Support;

/// <summary>Outcome of a support form post; the body is the server's short answer, for the log.</summary>
public sealed record SupportResult(bool Success, int Status, string Body, string Message);
