using Npgsql;

namespace Quorvane.Backend.Tests;

/// <summary>
/// The PostgreSQL the store cases run on, from QUORVANE_TEST_POSTGRES (scripts/postgres-test.sh
/// starts a throwaway one). Each user gets a schema of its own, dropped afterwards, so runs and
/// test classes never see each other's rows or notifications.
/// </summary>
public static class PostgresTestDatabase
{
    public const string Variable = "QUORVANE_TEST_POSTGRES";

    public const string SkipReason = Variable + " is not set: eval \"$(scripts/postgres-test.sh)\" starts a throwaway PostgreSQL for these cases";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;

    public static bool Available => ConnectionString != null;

    /// <summary>Creates a new empty schema; answers its name and a connection string that works in it.</summary>
    public static (string Schema, string ConnectionString) NewSchema()
    {
        string schema = "qv_test_" + Guid.NewGuid().ToString("N")[..16];
        Run($"CREATE SCHEMA {schema}");
        var b = new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema };
        return (schema, b.ConnectionString);
    }

    public static void DropSchema(string schema) => Run($"DROP SCHEMA IF EXISTS {schema} CASCADE");

    /// <summary>A fresh connection of its own (no pool), seeing only what was committed.</summary>
    public static NpgsqlConnection Open(string connectionString)
    {
        var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = false }.ConnectionString);
        c.Open();
        return c;
    }

    private static void Run(string sql)
    {
        using var c = Open(ConnectionString!);
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }
}
