using System.Reflection;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Compiled references against the layer table. The project graph lets a layer reach anything its
/// references bring along; the built assembly shows what it really uses.
/// </summary>
public static class ReferenceCheck
{
    public static IEnumerable<Violation> Check(Assembly assembly, LayerTable table) =>
        Check(assembly.GetName().Name!, assembly.GetReferencedAssemblies().Select(r => r.Name!), table);

    public static IEnumerable<Violation> Check(string assembly, IEnumerable<string> referenced, LayerTable table)
    {
        if (!table.Knows(assembly))
        {
            yield return new Violation(assembly, "layer table", "not listed: give it a row on the layers it sits on");
            yield break;
        }
        foreach (var r in referenced)
            if (table.Governs(r) && !table.Allows(assembly, r))
                yield return new Violation(assembly, "assembly reference", r);
    }
}
