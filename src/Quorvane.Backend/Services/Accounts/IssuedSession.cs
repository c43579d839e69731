namespace Quorvane.Backend.Services.Accounts;

/// <summary>The secrets handed to the client once; the server keeps only their hashes.</summary>
public sealed record IssuedSession(string Uid, string Token, string RefreshToken, long ExpiresInSeconds, bool IsAnonymous, string? Email, bool EmailVerified);
