using System.ComponentModel;
using Raylib_cs;

namespace Quorvane.Architecture.Tests;

/// <summary>
/// Holds what a rules-level type must never hold, so the checks can be seen catching it in real IL
/// and metadata: keys and names that reach the match layer, and a drawing-library field.
/// </summary>
[Description(UpwardKey)]
public sealed class RulesLevelFixture
{
    public const string UpwardKey = "Quorvane.Games." + nameof(Quorvane.Games.NetTrucoPlayer) + ".Seat";
    public const string QualifiedName = "Quorvane.Games.Gone, Quorvane.Games.Match";
    public const string SameLayerKey = "Quorvane.Games." + nameof(Quorvane.Games.HandRules) + ".Winner";

    public Color Tint;

    public static string[] Keys() => [UpwardKey, QualifiedName, SameLayerKey];
}
