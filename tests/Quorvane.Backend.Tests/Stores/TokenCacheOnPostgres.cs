namespace Quorvane.Backend.Tests;

/// <summary>Cached tokens follow their sessions, on PostgreSQL.</summary>
public sealed class TokenCacheOnPostgres(PostgresServerFixture server) : TokenCacheCases(server), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
