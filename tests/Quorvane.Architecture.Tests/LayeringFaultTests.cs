/*
 * Feeds the layer checks known faults and known good cases, so that a check that stopped finding
 * anything would fail here. References are made-up name pairs judged by ReferenceCheck. The string
 * and signature tests read RulesLevelFixture from this compiled test assembly, and pass its
 * contents off as belonging to a game assembly by choosing the holder name. All of them judge
 * against the real layer table, or its drawing-library name.
 */
namespace Quorvane.Architecture.Tests;

/// <summary>The checks catch the faults they exist for, on made-up references and on real IL.</summary>
public class LayeringFaultTests
{
    private static readonly LayerTable Table = LayerTable.Game;
    /// <summary>
    /// Built on first use and then shared by both string tests, since it walks the types of the
    /// loaded assemblies.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> Owners = new(() => TypeNameCheck.Owners(OurAssemblies.Loaded));

    [Theory]
    [InlineData("Quorvane.Games.Rules", "Quorvane.Games.Match", true)]
    [InlineData("Quorvane.Games.Rules", "Quorvane.Platform", true)]
    [InlineData("Quorvane.Platform", "Quorvane.Games.Services", true)]
    [InlineData("Quorvane.Backend", "Quorvane.Engine", true)]
    [InlineData("Quorvane.Backend", "Quorvane.Backend.Cluster", true)]
    [InlineData("Quorvane.Relay.Protocol", "Quorvane.Platform", true)]
    [InlineData("Quorvane.Engine", LayerTable.Raylib, true)]
    [InlineData("Quorvane.Games", LayerTable.Raylib, true)]
    [InlineData("Quorvane.Games", "Quorvane.Server", true)]
    [InlineData("Quorvane.Games.Nowhere", "Quorvane.Engine", true)]
    [InlineData("Quorvane.Engine.Raylib", LayerTable.Raylib, false)]
    [InlineData("Truco", LayerTable.Raylib, false)]
    [InlineData("Quorvane.Games.Match", "Quorvane.Engine", false)]
    [InlineData("Quorvane.Games.Multiplayer", "Quorvane.Relay.Protocol", false)]
    [InlineData("Quorvane.Server", "Quorvane.Relay.Protocol", false)]
    [InlineData("Quorvane.Backend.Cluster", "Quorvane.Backend", false)]
    [InlineData("Quorvane.Games.Rules", "System.Runtime", false)]
    public void A_reference_is_a_fault_unless_the_target_sits_below(string from, string to, bool fault)
    {
        // One reference goes in, so whether any violation comes out is the verdict.
        Assert.Equal(fault, ReferenceCheck.Check(from, [to], Table).Any());
    }

    [Fact]
    public void Strings_in_a_rules_level_type_that_reach_the_match_layer_are_caught()
    {
        var fixture = typeof(RulesLevelFixture).FullName!;

        // The UpwardKey sheds ".Seat" to become a known type; the QualifiedName has no such type
        // and is caught by the assembly after its comma.
        var found = TypeNameCheck.Check("Quorvane.Games.Rules", FixtureLiterals(), Table, Owners.Value).ToList();

        Assert.All(found, v => Assert.Equal("Quorvane.Games.Match", v.Reaches));
        // SameLayerKey must be absent. Ordinal order puts "Gone" before "NetTrucoPlayer", and the
        // space of " [Description" before the dot of ".Keys".
        Assert.Equal(
            [$"\"{RulesLevelFixture.QualifiedName}\" in {fixture}.Keys",
             $"\"{RulesLevelFixture.UpwardKey}\" in {fixture} [DescriptionAttribute]",
             $"\"{RulesLevelFixture.UpwardKey}\" in {fixture}.Keys"],
            found.Select(v => v.Where).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_same_strings_are_fine_in_the_layer_that_defines_the_type()
    {
        // Same literals, other holder: the verdict depends on who holds the string.
        Assert.Empty(TypeNameCheck.Check("Quorvane.Games.Match", FixtureLiterals(), Table, Owners.Value));
    }

    [Fact]
    public void A_drawing_library_field_is_caught_in_a_type_signature()
    {
        var found = SignatureCheck.Check("Quorvane.Engine", [typeof(RulesLevelFixture)], LayerTable.FromRaylib);

        var v = Assert.Single(found);
        Assert.Equal((typeof(RulesLevelFixture).FullName + ".Tint", "Raylib_cs.Color"), (v.Where, v.Reaches));
    }

    // The test assembly holds strings of its own (these cases among them); only the fixture's count.
    private static IEnumerable<Literal> FixtureLiterals() =>
        AssemblyStrings.Of(typeof(RulesLevelFixture).Assembly)
            .Where(l => l.Where.StartsWith(typeof(RulesLevelFixture).FullName!, StringComparison.Ordinal));
}
