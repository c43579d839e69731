namespace Quorvane.Platform.Services.Auth;

/// <summary>The signed-in account as the game sees it.</summary>
public sealed record AuthUser(string Uid, string? Email, bool IsAnonymous, bool IsEmailVerified);
