namespace Quorvane.Backend.Tests;

/// <summary>Remote configuration, probe, analytics, support form and ranking boards, on PostgreSQL.</summary>
public sealed class SmallServicesOnPostgres(PostgresServerFixture server) : SmallServicesCases(server), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
