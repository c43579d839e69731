/*
 * Runs parameterised SQL on a given connection: Execute goes through Command, which binds each
 * name and value as a parameter, so values stay out of the SQL text.
 */
using System.Data.Common;

namespace Quorvane.Backend.Services.Storage;

/// <summary>One-off statements on any store's connection; parameters are named <c>@name</c>, which both stores read.</summary>
public static class StoreSql
{
    /// <summary>
    /// The caller owns the returned command and must dispose it, as Execute does.
    /// </summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull, so a null argument is bound as NULL.
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public static int Execute(DbConnection connection, string sql, params (string Name, object? Value)[] args)
        => Execute(connection, null, sql, args);

    public static int Execute(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(connection, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }
}
