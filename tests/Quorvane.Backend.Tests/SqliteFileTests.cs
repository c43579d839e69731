/*
 * Checks on Unix that opening a store closes its files to group and others, even when the database
 * file was readable by everyone beforehand. The test creates a store, loosens the mode, reopens it
 * and inspects the files in a temporary folder.
 */
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>The SQLite file itself: who may read it.</summary>
public sealed class SqliteFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_store_files_are_readable_by_their_owner_only()
    {
        // Unix file modes are not supported on Windows, where these calls throw.
        if (OperatingSystem.IsWindows()) return;
        using (var store = new ServiceStore(_dir))
            store.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES('a', '1')"));
        // A file an older run left open to everyone is narrowed at the next start.
        File.SetUnixFileMode(Path.Combine(_dir, ServiceStore.FileName), (UnixFileMode)0b110_100_100);
        using var again = new ServiceStore(_dir);
        again.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES('b', '1')"));
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        // The trailing * takes in files SQLite may keep beside the database, and the store is
        // still open, so they are checked while in use.
        foreach (var f in Directory.GetFiles(_dir, ServiceStore.FileName + "*"))
            Assert.True((File.GetUnixFileMode(f) & others) == 0, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
