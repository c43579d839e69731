namespace Quorvane.Backend.Tests;

/// <summary>Tests that measure the process's processor time run alone, so other tests' work does not count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HashingCollection
{
    public const string Name = "hashing";
}
