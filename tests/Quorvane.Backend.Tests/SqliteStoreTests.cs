/*
 * Runs the inherited store cases on a SQLite file in a temporary folder, which NewStore opens as a
 * store and FreshConnection reads directly.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>The store cases on a SQLite file of their own.</summary>
public sealed class SqliteStoreTests : StoreCases
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-store-" + Guid.NewGuid().ToString("N"));

    protected override IServiceStore NewStore() => new ServiceStore(_dir);

    protected override DbConnection FreshConnection()
    {
        // Read-only, so a check cannot change rows; unpooled, so closing it releases the file
        // before the folder is deleted.
        var c = new SqliteConnection($"Data Source={Path.Combine(_dir, ServiceStore.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        return c;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
