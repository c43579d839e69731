using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What a hand is worth at each stake in each variant, and the match point.</summary>
public static class TrucoModeExtensions
{
    public static readonly IReadOnlyDictionary<TrucoMode, int[]> PointValues = new Dictionary<TrucoMode, int[]>
    {
        [TrucoMode.PAULISTA] = new[] { 1, 3, 6, 9, 12 },
        [TrucoMode.MINEIRO] = new[] { 2, 4, 6, 10, 12 },
        [TrucoMode.PAULISTA_LIMPO] = new[] { 1, 3, 6, 9, 12 },
    };

    /// <summary>False for a variant without values (NONE) or a stake outside NORMAL..MAX.</summary>
    public static bool TryGetValue(this TrucoMode mode, TurnPoints points, out int value)
    {
        value = 0;
        if (!PointValues.TryGetValue(mode, out var values) || (uint)points >= (uint)values.Length) return false;
        value = values[(int)points];
        return true;
    }

    /// <summary>The hand's value; an impossible variant or stake is logged and counts 0, never an exception in the match.</summary>
    public static int GetValue(this TrucoMode mode, TurnPoints points)
    {
        if (mode.TryGetValue(points, out int value)) return value;
        Log.Error($"no hand value for {mode} at stake {points}");
        return 0;
    }

    public static int GetMatchPointValue(this TrucoMode mode) => mode == TrucoMode.MINEIRO ? 10 : 11;
}
