using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quorvane.Backend.Postgres;

/// <summary>Points a server at a PostgreSQL database that several servers share.</summary>
public static class PostgresBackend
{
    /// <summary>
    /// The services keep their rows in the database (in the schema of the connection string's
    /// search path) and take their time from its clock. Reaches the database once, for the clock;
    /// the connection string is kept only in the options and never written to a log.
    /// </summary>
    public static BackendOptions UsePostgres(this BackendOptions options, string connectionString)
    {
        options.Services.Clock = new DatabaseClock(connectionString);
        options.Store = sp => new PostgresStore(connectionString, sp.GetService<ILoggerFactory>()?.CreateLogger<PostgresStore>());
        return options;
    }
}
