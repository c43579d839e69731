namespace Quorvane.Architecture.Tests;

/// <summary>
/// Which assemblies each layer sits on. An assembly may reference itself and anything below it;
/// anything else it names, by reference, signature or string, is a layering fault.
/// </summary>
public sealed class LayerTable
{
    public const string Raylib = "Raylib-cs";

    /// <summary>The game's layers. A new project gets a row here, on the layers it sits on.</summary>
    public static readonly LayerTable Game = new(new Dictionary<string, string[]>
    {
        [Raylib] = [],
        ["Quorvane.Engine"] = [],
        ["Quorvane.Engine.Raylib"] = ["Quorvane.Engine", Raylib],
        ["Quorvane.Relay.Protocol"] = [],
        ["Quorvane.Platform"] = ["Quorvane.Engine", "Quorvane.Relay.Protocol"],
        ["Quorvane.Backend"] = ["Quorvane.Relay.Protocol"],
        ["Quorvane.Backend.Postgres"] = ["Quorvane.Backend"],
        ["Quorvane.Backend.Cluster"] = ["Quorvane.Backend"],
        ["Quorvane.Server"] = ["Quorvane.Backend", "Quorvane.Backend.Postgres", "Quorvane.Backend.Cluster"],
        ["Quorvane.Games.Rules"] = ["Quorvane.Engine"],
        ["Quorvane.Games.Services"] = ["Quorvane.Engine", "Quorvane.Platform", "Quorvane.Games.Rules"],
        ["Quorvane.Games.Multiplayer"] = ["Quorvane.Games.Services"],
        ["Quorvane.Games.Match"] = ["Quorvane.Games.Multiplayer"],
        ["Quorvane.Games.Menus"] = ["Quorvane.Games.Match"],
        ["Quorvane.Games.Rewards"] = ["Quorvane.Games.Menus"],
        ["Quorvane.Games.Panels"] = ["Quorvane.Games.Rewards"],
        ["Quorvane.Games.Tools"] = ["Quorvane.Games.Rewards"],
        ["Quorvane.Games"] = ["Quorvane.Games.Panels", "Quorvane.Games.Tools"],
        ["Truco"] = ["Quorvane.Games", "Quorvane.Engine.Raylib", "Quorvane.Backend"],
    });

    private readonly Dictionary<string, HashSet<string>> _below = new();

    public LayerTable(IReadOnlyDictionary<string, string[]> sitsOn)
    {
        foreach (var name in sitsOn.Keys) _below[name] = Closure(name, sitsOn, []);
    }

    public IEnumerable<string> Layers => _below.Keys;

    public bool Knows(string assembly) => _below.ContainsKey(assembly);

    /// <summary>Names the table rules over: our own assemblies and the drawing library.</summary>
    public bool Governs(string assembly) => Knows(assembly) || IsOurs(assembly);

    public static bool IsOurs(string assembly) => assembly == "Truco" || assembly.StartsWith("Quorvane.", StringComparison.Ordinal);

    public static bool FromRaylib(Type type) => type.Assembly.GetName().Name == Raylib;

    public bool Allows(string from, string to) => from == to || (_below.TryGetValue(from, out var below) && below.Contains(to));

    private static HashSet<string> Closure(string name, IReadOnlyDictionary<string, string[]> sitsOn, HashSet<string> into)
    {
        if (!sitsOn.TryGetValue(name, out var direct))
            throw new ArgumentException($"{name} sits on a layer the table does not list");
        foreach (var lower in direct)
            if (into.Add(lower)) Closure(lower, sitsOn, into);
        return into;
    }
}
