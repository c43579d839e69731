using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

/// <summary>Why a store case cannot run here: its class needs PostgreSQL and none was given; null when it can.</summary>
internal static class StoreCaseSkip
{
    public static string? Reason(ITestMethod method)
        => typeof(IRunsOnPostgres).IsAssignableFrom(method.TestClass.Class.ToRuntimeType()) && !PostgresTestDatabase.Available
            ? PostgresTestDatabase.SkipReason
            : null;

    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod method, string reason)
        => new SkippedStoreCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, reason);
}
