using Quorvane.Backend.Tests;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>A table of cases that need a PostgreSQL: skipped, saying how to start one, when none is given.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (!PostgresTestDatabase.Available) Skip = PostgresTestDatabase.SkipReason;
    }
}
