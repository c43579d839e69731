/*
 * Shares one ClusterNodes fixture among the test classes naming this collection.
 */
namespace Quorvane.Backend.Cluster.Tests;

[CollectionDefinition(Name)]
public sealed class ClusterCollection : ICollectionFixture<ClusterNodes>
{
    public const string Name = "cluster";
}
