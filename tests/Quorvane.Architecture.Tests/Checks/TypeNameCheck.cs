using System.Reflection;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Strings that name a type of a layer the holder may not reference. Room properties travel under
/// "Full.Type.Name.Property" keys and reflection takes "Type, Assembly" names; either one can reach
/// upwards without a reference the compiler would notice.
/// </summary>
public static class TypeNameCheck
{
    /// <summary>Full type name (nested types with '+') to the assembly that defines it.</summary>
    public static Dictionary<string, string> Owners(IEnumerable<Assembly> assemblies)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in assemblies)
            foreach (var t in AssemblyStrings.Types(a))
                if (t.FullName != null) owners.TryAdd(t.FullName, a.GetName().Name!);
        return owners;
    }

    public static IEnumerable<Violation> Check(string holder, IEnumerable<Literal> literals, LayerTable table,
        IReadOnlyDictionary<string, string> owners)
    {
        foreach (var literal in literals)
            foreach (var reached in Named(literal.Value, table, owners))
                if (table.Governs(reached) && !table.Allows(holder, reached))
                    yield return new Violation(holder, $"\"{literal.Value}\" in {literal.Where}", reached);
    }

    /// <summary>The assemblies a string names, as a type, a property key on a type, or "Type, Assembly".</summary>
    private static IEnumerable<string> Named(string value, LayerTable table, IReadOnlyDictionary<string, string> owners)
    {
        var parts = value.Split(',', 3, StringSplitOptions.TrimEntries);
        if (parts.Length > 1 && parts[0].Contains('.') && !parts[0].Contains(' ') && table.Governs(parts[1]))
            yield return parts[1];

        // Shed trailing ".Member" segments until what is left is a type we define.
        for (var name = parts[0]; name.Length > 0; name = name[..Math.Max(0, name.LastIndexOf('.'))])
            if (owners.TryGetValue(name, out var owner))
            {
                yield return owner;
                yield break;
            }
    }
}
