/*
 * Shares one running relay among the test classes that name it.
 */
namespace Quorvane.Platform.Tests.Relay;

[CollectionDefinition(Name)]
public sealed class RelayCollection : ICollectionFixture<RelayServerFixture>
{
    public const string Name = "relay";
}
