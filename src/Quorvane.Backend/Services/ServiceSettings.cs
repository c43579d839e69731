namespace Quorvane.Backend.Services;

/// <summary>
/// Tunables of the database, accounts and support services. Production values are the defaults;
/// tests lower the password cost and drive the clock.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>PBKDF2-SHA256 iterations for new password hashes (stored per hash, so old hashes keep working).</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>Password hashes computed at once, over all callers; each takes a processor core for a fraction of a second.</summary>
    public int HashConcurrency { get; set; } = Math.Max(2, Environment.ProcessorCount / 4);

    /// <summary>Password hashes one client address may have running at once; a few times as many may wait, more are refused at once.</summary>
    public int HashesPerAddress { get; set; } = 2;

    /// <summary>How long a caller waits for a hashing slot before it is refused.</summary>
    public TimeSpan HashWait { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The server's clock for timestamps, expiries, throttles and the re-authentication window.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromHours(12);
    public TimeSpan RefreshTokenLifetime { get; set; } = TimeSpan.FromDays(60);

    /// <summary>E-mail and password changes are allowed only this long after a sign-in or re-authentication.</summary>
    public TimeSpan RecentSignInWindow { get; set; } = TimeSpan.FromMinutes(5);

    public TimeSpan VerificationCodeLifetime { get; set; } = TimeSpan.FromDays(3);
    public TimeSpan ResetCodeLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Failed sign-ins per address within <see cref="SignInFailureWindow"/> before further attempts are refused.</summary>
    public int SignInFailureLimit { get; set; } = 5;
    public TimeSpan SignInFailureWindow { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>New accounts (guest or e-mail) per client address within a minute.</summary>
    public int AccountCreationsPerMinute { get; set; } = 600;

    /// <summary>Account mails (verification, reset) per address or user within an hour.</summary>
    public int MailsPerHour { get; set; } = 5;

    /// <summary>Support messages accepted per client address within a minute.</summary>
    public int SupportMessagesPerMinute { get; set; } = 5;
    public int SupportMaxBodyBytes { get; set; } = 32 * 1024;

    /// <summary>
    /// Analytics shares of one user. The game sends each event as it happens, a few hundred bytes
    /// each, so these leave play untouched and keep one account from filling the disk.
    /// </summary>
    public int AnalyticsMaxBatchBytes { get; set; } = 64 * 1024;
    public int AnalyticsBatchesPerMinute { get; set; } = 120;
    public long AnalyticsBytesPerDay { get; set; } = 8 * 1024 * 1024;
}
