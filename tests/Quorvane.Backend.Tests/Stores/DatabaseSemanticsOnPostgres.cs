namespace Quorvane.Backend.Tests;

/// <summary>Operations, queries, limits and restarts of the realtime database, on PostgreSQL.</summary>
public sealed class DatabaseSemanticsOnPostgres(PostgresServerFixture server) : DatabaseSemanticsCases(server), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
