/*
 * Decides before any data row is read, so a skipped theory shows up as one case, not one per row.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo theory)
        => StoreCaseSkip.Reason(method) is { } reason ? [StoreCaseSkip.Skipped(DiagnosticMessageSink, options, method, reason)] : base.Discover(options, method, theory);
}
