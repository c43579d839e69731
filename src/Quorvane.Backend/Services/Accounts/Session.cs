namespace Quorvane.Backend.Services.Accounts;

/// <summary>A signed-in caller as the server knows it. Staff comes from the server's own table, never from a client.</summary>
public sealed record Session(string Uid, bool IsAnonymous, bool Staff, long AuthTimeMs, string? Email, bool EmailVerified, string TokenHash);
