/*
 * Asks StoreCaseSkip first: a reason yields one skipped case in place of the fact, and null leaves
 * discovery to xUnit.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
        => StoreCaseSkip.Reason(method) is { } reason ? [StoreCaseSkip.Skipped(DiagnosticMessageSink, options, method, reason)] : base.Discover(options, method, fact);
}
