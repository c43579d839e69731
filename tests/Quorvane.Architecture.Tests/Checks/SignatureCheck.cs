/*
 * Reports forbidden types that appear in the declarations of an assembly's types. Uses lists each
 * declared use with its place, Unwrap breaks that type into its parts, and Check tests the parts
 * against the caller's predicate. Method bodies are not looked at.
 */
using System.Reflection;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Types an assembly's public face and internals are built from: base types, interfaces, fields,
/// properties, events and method signatures, with generic arguments and element types unwrapped.
/// </summary>
public static class SignatureCheck
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static IEnumerable<Violation> Check(Assembly assembly, Func<Type, bool> forbidden) =>
        Check(assembly.GetName().Name!, AssemblyStrings.Types(assembly), forbidden);

    /// <summary>
    /// Distinct works per use: a type named twice in one signature slot is reported once there, and
    /// again for another member.
    /// </summary>
    public static IEnumerable<Violation> Check(string name, IEnumerable<Type> types, Func<Type, bool> forbidden)
    {
        foreach (var type in types)
            foreach (var (where, used) in Uses(type))
                foreach (var t in Unwrap(used).Where(forbidden).Distinct())
                    yield return new Violation(name, where, t.FullName ?? t.Name);
    }

    private static IEnumerable<(string Where, Type Used)> Uses(Type type)
    {
        var name = type.FullName ?? type.Name;
        if (type.BaseType != null) yield return ($"{name} base type", type.BaseType);
        // GetInterfaces includes inherited interfaces, unlike the member queries below, which stop
        // at what the type itself declares.
        foreach (var i in type.GetInterfaces()) yield return ($"{name} interface", i);
        foreach (var f in type.GetFields(Declared)) yield return ($"{name}.{f.Name}", f.FieldType);
        foreach (var p in type.GetProperties(Declared)) yield return ($"{name}.{p.Name}", p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) yield return ($"{name}.{e.Name}", e.EventHandlerType!);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            // Constructors have parameters but no return type.
            if (m is MethodInfo mi) yield return ($"{name}.{m.Name}", mi.ReturnType);
            foreach (var p in m.GetParameters()) yield return ($"{name}.{m.Name}({p.Name})", p.ParameterType);
        }
    }

    /// <summary>
    /// Yields the type itself, then its parts: List&lt;Foo[]&gt; gives List&lt;Foo[]&gt;, Foo[] and
    /// Foo. By-ref and pointer types are opened like arrays.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type t)
    {
        yield return t;
        if (t.HasElementType)
            foreach (var e in Unwrap(t.GetElementType()!)) yield return e;
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            foreach (var g in t.GetGenericArguments().SelectMany(Unwrap)) yield return g;
    }
}
