namespace Quorvane.Architecture.Tests;

/// <summary>A string an assembly carries in its code or its attributes, and the member it sits in.</summary>
public sealed record Literal(string Value, string Where);
