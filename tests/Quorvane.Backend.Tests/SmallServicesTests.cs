namespace Quorvane.Backend.Tests;

/// <summary>Remote configuration, probe, analytics, support form and ranking boards, on the SQLite file.</summary>
public sealed class SmallServicesTests(ServerFixture server) : SmallServicesCases(server), IClassFixture<ServerFixture>;
