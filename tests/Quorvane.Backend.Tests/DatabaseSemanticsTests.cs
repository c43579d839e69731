namespace Quorvane.Backend.Tests;

/// <summary>Operations, queries, limits and restarts of the realtime database, on the SQLite file.</summary>
public sealed class DatabaseSemanticsTests(ServerFixture server) : DatabaseSemanticsCases(server), IClassFixture<ServerFixture>;
