namespace Quorvane.Backend.Tests;

/// <summary>Accounts and sessions, on PostgreSQL.</summary>
public sealed class AccountFlowOnPostgres(PostgresServerFixture server) : AccountFlowCases(server), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;
