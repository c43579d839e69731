/*
 * Runs the layer checks over the assemblies in OurAssemblies.Loaded: their references, the strings
 * they hold and the engine's type signatures. Each test gathers violations lazily and hands them
 * to AssertNone, which fails with the whole list at once.
 */
namespace Quorvane.Architecture.Tests;

/// <summary>The built game keeps its layers one-way.</summary>
public class LayeringTests
{
    private static readonly LayerTable Table = LayerTable.Game;

    [Fact]
    public void Every_assembly_references_only_the_layers_below_it()
    {
        var loaded = OurAssemblies.Loaded.Select(a => a.GetName().Name!).ToHashSet();
        // A layer of ours in the table with no loaded assembly counts as a violation too, so a
        // renamed or removed project cannot leave its entry behind.
        var stale = Table.Layers.Where(l => LayerTable.IsOurs(l) && !loaded.Contains(l))
            .Select(l => new Violation(l, "layer table", "listed but no longer built"));

        AssertNone(OurAssemblies.Loaded.SelectMany(a => ReferenceCheck.Check(a, Table)).Concat(stale));
    }

    [Fact]
    public void No_string_names_a_type_of_a_layer_its_holder_may_not_reference()
    {
        var owners = TypeNameCheck.Owners(OurAssemblies.Loaded);

        AssertNone(OurAssemblies.Loaded.SelectMany(a =>
            TypeNameCheck.Check(a.GetName().Name!, AssemblyStrings.Of(a), Table, owners)));
    }

    [Fact]
    public void The_engine_builds_no_type_out_of_the_drawing_library()
    {
        var engine = OurAssemblies.Loaded.Single(a => a.GetName().Name == "Quorvane.Engine");

        AssertNone(SignatureCheck.Check(engine, LayerTable.FromRaylib));
    }

    private static void AssertNone(IEnumerable<Violation> violations)
    {
        // Run the lazy checks once, for both the count and the message.
        var list = violations.Select(v => v.ToString()).ToList();
        Assert.True(list.Count == 0, $"{list.Count} layering fault(s):\n" + string.Join("\n", list));
    }
}
