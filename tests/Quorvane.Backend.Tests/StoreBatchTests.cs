/*
 * Checks that the SQLite store keeps simultaneous changes apart and keeps its files private to
 * their owner. The concurrency test sends 200 changes from parallel threads, records each caller's
 * outcome, then compares the outcomes with the rows that remain.
 */
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>Writes that share one commit stay independent: a refusal or a failure touches only its own change.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_store_files_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var store = new ServiceStore(_dir))
            store.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES('a', '1')"));
        // A file an older run left open to everyone is narrowed at the next start.
        File.SetUnixFileMode(Path.Combine(_dir, ServiceStore.FileName), (UnixFileMode)0b110_100_100);
        using var again = new ServiceStore(_dir);
        again.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES('b', '1')"));
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        // The pattern also covers files SQLite keeps beside the database while the store is open.
        foreach (var f in Directory.GetFiles(_dir, ServiceStore.FileName + "*"))
            Assert.True((File.GetUnixFileMode(f) & others) == 0, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}");
    }

    [Fact]
    public void Concurrent_changes_commit_refuse_and_fail_independently()
    {
        using var store = new ServiceStore(_dir);
        // One slot per index, so the threads never write to the same element.
        var outcomes = new string[200];
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
        {
            // An exception thrown inside a change must come back to the caller that made it;
            // another exception type would escape the loop and fail the test.
            try
            {
                outcomes[i] = store.WriteIf((c, tx) =>
                {
                    if (i % 7 == 0) return (false, "refused"); // refusals change nothing by contract
                    StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES($p, '1')", ("$p", "k" + i));
                    // Thrown after the insert on purpose: for i = 11 the row k11 is already
                    // written and must be undone without harming its neighbours.
                    if (i % 11 == 0) throw new InvalidOperationException("boom");
                    return (true, "kept");
                });
            }
            catch (InvalidOperationException) { outcomes[i] = "failed"; }
        });
        var stored = store.Read(c =>
        {
            using var cmd = StoreSql.Command(c, null, "SELECT path FROM nodes");
            using var r = cmd.ExecuteReader();
            var set = new HashSet<string>();
            while (r.Read()) set.Add(r.GetString(0));
            return set;
        });
        for (int i = 0; i < outcomes.Length; i++)
        {
            // The order matches the change above: 77 divides by both 7 and 11 and is refused
            // before it can fail. Of the 200 changes, 29 are refused, 16 fail and 155 are kept.
            string expected = i % 7 == 0 ? "refused" : i % 11 == 0 ? "failed" : "kept";
            Assert.Equal(expected, outcomes[i]);
            // A kept change must have its row, and a refused or failed one must leave none.
            Assert.Equal(expected == "kept", stored.Contains("k" + i));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
