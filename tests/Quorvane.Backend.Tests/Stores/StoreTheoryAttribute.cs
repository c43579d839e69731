using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

/// <summary>A table of store cases: runs on every store, skipped with its reason on one this machine lacks.</summary>
[XunitTestCaseDiscoverer("Quorvane.Backend.Tests.StoreTheoryDiscoverer", "Quorvane.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;
