namespace Quorvane.Backend.Tests;

/// <summary>Cached tokens follow their sessions, on the SQLite file.</summary>
public sealed class TokenCacheTests(ServerFixture server) : TokenCacheCases(server), IClassFixture<ServerFixture>;
