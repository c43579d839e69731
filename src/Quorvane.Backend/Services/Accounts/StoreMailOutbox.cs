using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>
/// The outbox of servers that share a database: every server's mails wait in one table, so one
/// mail agent finds them all (<see cref="ExportTo"/> hands them over as the files a single server writes).
/// Their links are never written to a log.
/// </summary>
public sealed class StoreMailOutbox(IServiceStore store, TimeProvider clock) : IMailOutbox
{
    public void Post(string kind, string to, string subject, string body)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        store.Write((c, tx) => StoreSql.Execute(c, tx,
            "INSERT INTO mail_outbox(time_ms, kind, recipient, subject, body) VALUES(@t, @k, @r, @s, @b)",
            ("@t", now), ("@k", kind), ("@r", to), ("@s", subject), ("@b", body)));
    }

    /// <summary>The waiting mails, oldest first.</summary>
    public static List<(long Id, long TimeMs, string Kind, string To, string Subject, string Body)> Waiting(IServiceStore store) => store.Read(c =>
    {
        var mails = new List<(long, long, string, string, string, string)>();
        using var cmd = store.ReadCommand(c, "SELECT id, time_ms, kind, recipient, subject, body FROM mail_outbox ORDER BY id");
        using var r = cmd.ExecuteReader();
        while (r.Read()) mails.Add((r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5)));
        return mails;
    });

    /// <summary>
    /// Moves the waiting mails into <paramref name="folder"/> as the outbox files a single server
    /// writes (readable only by this user). Files are written before their rows go, so a crash
    /// between the two sends a mail twice rather than never. Answers how many moved.
    /// </summary>
    public static int ExportTo(IServiceStore store, string folder)
    {
        var mails = Waiting(store);
        if (mails.Count == 0) return 0;
        foreach (var (id, time, kind, to, subject, body) in mails)
        {
            MailOutbox.WriteFile(Path.Combine(folder, MailOutbox.FileName(DateTimeOffset.FromUnixTimeMilliseconds(time), id, kind)), to, subject, body);
        }
        // By id, one by one: servers number their rows apart, so a lower id may commit after this read.
        store.Write((c, tx) =>
        {
            foreach (var mail in mails) StoreSql.Execute(c, tx, "DELETE FROM mail_outbox WHERE id = @id", ("@id", mail.Id));
            return mails.Count;
        });
        return mails.Count;
    }
}
