/*
 * Runs the inherited access rule cases with actors whose server is a PostgresServerFixture.
 */
namespace Quorvane.Backend.Tests;

/// <summary>The access rules, on PostgreSQL.</summary>
public sealed class AccessRuleOnPostgres(AccessRuleOnPostgres.PostgresActors actors) : AccessRuleCases(actors), IClassFixture<AccessRuleOnPostgres.PostgresActors>, IRunsOnPostgres
{
    public sealed class PostgresActors() : Actors(new PostgresServerFixture());
}
