namespace Quorvane.Backend.Tests;

/// <summary>The ranking writer, on PostgreSQL.</summary>
public sealed class RankingWriterOnPostgres(PostgresServerFixture server) : RankingWriterCases(server), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
