namespace Quorvane.Architecture.Tests;

/// <summary>One broken layering rule: which assembly broke it, where, and what it reached.</summary>
public sealed record Violation(string Assembly, string Where, string Reaches)
{
    public override string ToString() => $"{Assembly}: {Where} -> {Reaches}";
}
