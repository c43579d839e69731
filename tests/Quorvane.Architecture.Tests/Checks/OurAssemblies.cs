using System.Reflection;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Our assemblies as the program and the server load them: everything reachable from their entry
/// assemblies, so a new project shows up here as soon as either one references it.
/// </summary>
public static class OurAssemblies
{
    private static readonly Lazy<IReadOnlyList<Assembly>> All = new(Load);

    public static IReadOnlyList<Assembly> Loaded => All.Value;

    private static IReadOnlyList<Assembly> Load()
    {
        var found = new Dictionary<string, Assembly>();
        var pending = new Stack<AssemblyName>([new AssemblyName("Truco"), new AssemblyName("Quorvane.Server")]);
        while (pending.Count > 0)
        {
            var name = pending.Pop();
            if (!LayerTable.IsOurs(name.Name!) || found.ContainsKey(name.Name!)) continue;
            var assembly = Assembly.Load(name);
            found[name.Name!] = assembly;
            foreach (var r in assembly.GetReferencedAssemblies()) pending.Push(r);
        }
        return found.Values.OrderBy(a => a.GetName().Name).ToList();
    }
}
