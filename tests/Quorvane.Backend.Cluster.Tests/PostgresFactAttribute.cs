using Quorvane.Backend.Tests;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>A case that needs a PostgreSQL: skipped, saying how to start one, when none is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresTestDatabase.Available) Skip = PostgresTestDatabase.SkipReason;
    }
}
