/*
 * Gathers the strings in an assembly's metadata and code without running its methods. Of walks the
 * assembly's attributes, then each loadable type with its declared members, and pairs every string
 * with the place it was found. FromAttributes and Flatten unpack attribute arguments, while
 * FromBody decodes the raw IL one instruction at a time. Results are produced lazily, so a loading
 * or decoding error surfaces while the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Every string an assembly can hand to reflection: the ldstr operands in its method bodies and the
/// string or type arguments of its attributes. Type names hidden there never show up as a reference.
/// </summary>
public static class AssemblyStrings
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value that FromBody rebuilds. Two-byte opcodes therefore
    /// have negative keys: FE 01 is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Literal> Of(Assembly assembly)
    {
        foreach (var s in FromAttributes(assembly.GetCustomAttributesData(), "assembly attribute")) yield return s;
        foreach (var type in Types(assembly))
        {
            foreach (var s in FromAttributes(type.GetCustomAttributesData(), type.FullName!)) yield return s;
            foreach (var member in type.GetMembers(Declared))
            {
                var where = $"{type.FullName}.{member.Name}";
                foreach (var s in FromAttributes(member.GetCustomAttributesData(), where)) yield return s;
                // Constructors are MethodBase as well, so strings in field initializers are found
                // through them.
                if (member is not MethodBase method) continue;
                foreach (var p in method.GetParameters())
                    foreach (var s in FromAttributes(p.GetCustomAttributesData(), where)) yield return s;
                foreach (var s in FromBody(method)) yield return new Literal(s, where);
            }
        }
    }

    /// <summary>All types, or those that load when a few cannot (a missing optional dependency).</summary>
    public static IEnumerable<Type> Types(Assembly assembly)
    {
        // The exception's Types array holds null for each type that failed to load; OfType drops
        // those.
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.OfType<Type>(); }
    }

    private static IEnumerable<Literal> FromAttributes(IEnumerable<CustomAttributeData> attributes, string where)
    {
        foreach (var a in attributes)
        {
            // A friend assembly's name is no type name, even when a type happens to be called the same.
            if (a.AttributeType == typeof(System.Runtime.CompilerServices.InternalsVisibleToAttribute)) continue;
            var at = $"{where} [{a.AttributeType.Name}]";
            foreach (var arg in a.ConstructorArguments.Concat(a.NamedArguments.Select(n => n.TypedValue)))
                foreach (var s in Flatten(arg)) yield return new Literal(s, at);
        }
    }

    /// <summary>
    /// Arrays are unpacked recursively, and a type becomes its assembly-qualified name where it has
    /// one. Numbers, enum values and null give nothing.
    /// </summary>
    private static IEnumerable<string> Flatten(CustomAttributeTypedArgument arg) => arg.Value switch
    {
        string s => [s],
        Type t => [t.AssemblyQualifiedName ?? t.FullName ?? t.Name],
        IEnumerable<CustomAttributeTypedArgument> items => items.SelectMany(Flatten),
        _ => [],
    };

    private static IEnumerable<string> FromBody(MethodBase method)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        int i = 0;
        while (i < il.Length)
        {
            // The byte FE announces a two-byte opcode; any other byte is a whole opcode.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // The operand is a four-byte metadata token, which has meaning only in the method's
            // own module.
            if (op == OpCodes.Ldstr) yield return method.Module.ResolveString(BitConverter.ToInt32(il, i));
            // The operand must be skipped exactly, or its bytes would be read as opcodes.
            i += OperandSize(op, il, i);
        }
    }

    /// <summary>
    /// A switch stores a four-byte count and then four bytes per target, so three targets take 16
    /// bytes. The remaining kinds, such as tokens, long branches and 32-bit numbers, take four.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
