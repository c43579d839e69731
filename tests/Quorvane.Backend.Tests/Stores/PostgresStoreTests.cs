using System.Data.Common;
using Quorvane.Backend.Postgres;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>The store cases on a PostgreSQL schema of their own.</summary>
public sealed class PostgresStoreTests : StoreCases, IRunsOnPostgres
{
    private readonly string _schema = "", _connection = "";

    public PostgresStoreTests()
    {
        if (PostgresTestDatabase.Available) (_schema, _connection) = PostgresTestDatabase.NewSchema();
    }

    protected override IServiceStore NewStore() => new PostgresStore(_connection);

    protected override DbConnection FreshConnection() => PostgresTestDatabase.Open(_connection);

    public override void Dispose()
    {
        base.Dispose();
        if (_schema.Length > 0) PostgresTestDatabase.DropSchema(_schema);
    }
}
