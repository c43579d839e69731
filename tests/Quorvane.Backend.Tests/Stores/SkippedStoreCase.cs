/*
 * Carries a skip reason from discovery to the test report. The reason is kept in a field that
 * GetSkipReason answers from, and it travels through Serialize and Deserialize so that it survives
 * when the runner rebuilds the case.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quorvane.Backend.Tests;

/// <summary>A store case reported as skipped, with the reason it could not run.</summary>
public sealed class SkippedStoreCase : XunitTestCase
{
    private string _reason = "";

    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippedStoreCase() { }

    public SkippedStoreCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, string reason)
        : base(sink, display, displayOptions, method)
    {
        _reason = reason;
        SkipReason = reason;
    }

    protected override string GetSkipReason(IAttributeInfo factAttribute) => _reason;

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue("StoreSkipReason", _reason);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        // Read before the base restores itself, so GetSkipReason already has the reason if the
        // base asks for it.
        _reason = data.GetValue<string>("StoreSkipReason");
        base.Deserialize(data);
    }
}
