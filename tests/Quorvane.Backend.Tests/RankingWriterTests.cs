namespace Quorvane.Backend.Tests;

/// <summary>The ranking writer, on the SQLite file.</summary>
public sealed class RankingWriterTests(ServerFixture server) : RankingWriterCases(server), IClassFixture<ServerFixture>;
