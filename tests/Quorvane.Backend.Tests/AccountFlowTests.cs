namespace Quorvane.Backend.Tests;

/// <summary>Accounts and sessions, on the SQLite file.</summary>
public sealed class AccountFlowTests(ServerFixture server) : AccountFlowCases(server), IClassFixture<ServerFixture>;
