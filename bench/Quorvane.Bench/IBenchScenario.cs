namespace Quorvane.Bench;

/// <summary>One command of the benchmark program, picked by its first argument.</summary>
public interface IBenchScenario
{
    string Name { get; }
    string Usage { get; }
    Task<int> RunAsync(string[] args);
}
