namespace Quorvane.Backend.Tests;

/// <summary>The access rules, on the SQLite file.</summary>
public sealed class AccessRuleTests(AccessRuleTests.SqliteActors actors) : AccessRuleCases(actors), IClassFixture<AccessRuleTests.SqliteActors>
{
    public sealed class SqliteActors() : Actors(new ServerFixture());
}
