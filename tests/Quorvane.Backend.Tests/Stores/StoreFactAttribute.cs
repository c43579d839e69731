using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

/// <summary>A store case: runs on every store, skipped with its reason on one this machine lacks.</summary>
[XunitTestCaseDiscoverer("Quorvane.Backend.Tests.StoreFactDiscoverer", "Quorvane.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;
