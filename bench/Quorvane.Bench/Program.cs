/*
 * Finds the scenarios by reflection and runs the one named by the first argument, handing it the
 * remaining arguments and returning its exit code.
 */
using System.Reflection;

namespace Quorvane.Bench;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // A new scenario needs no registration, just a public parameterless constructor, which
        // Activator.CreateInstance requires.
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length > 0 ? scenarios.FirstOrDefault(s => s.Name == args[0]) : null;
        if (chosen == null)
        {
            Console.Error.WriteLine("usage: Quorvane.Bench <scenario> [options]");
            foreach (var s in scenarios) Console.Error.WriteLine("  " + s.Usage);
            return 2;
        }
        return await chosen.RunAsync(args.Skip(1).ToArray());
    }
}
