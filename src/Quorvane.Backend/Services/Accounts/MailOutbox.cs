using System.Globalization;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// Account mails are files in the server's outbox folder, readable only by the server's user;
/// their links are never written to a log.
/// </summary>
public sealed class MailOutbox(string dataDir, TimeProvider clock) : IMailOutbox
{
    private long _sequence;

    public string Folder { get; } = Path.Combine(dataDir, "outbox");

    public void Post(string kind, string to, string subject, string body) => Write(kind, to, subject, body);

    public string Write(string kind, string to, string subject, string body)
    {
        string path = Path.Combine(Folder, FileName(clock.GetUtcNow(), Interlocked.Increment(ref _sequence), kind));
        WriteFile(path, to, subject, body);
        return path;
    }

    /// <summary>A mail file's name: when it was written, a number, its kind, and a part no other mail shares.</summary>
    public static string FileName(DateTimeOffset time, long number, string kind) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyyMMdd-HHmmssfff}-{number:D6}-{kind}-{Guid.NewGuid():N}.eml");

    /// <summary>One mail as a new file that only this user can read.</summary>
    public static void WriteFile(string path, string to, string subject, string body)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write($"To: {to}\nSubject: {subject}\nContent-Type: text/plain; charset=utf-8\n\n{body}\n");
    }
}
