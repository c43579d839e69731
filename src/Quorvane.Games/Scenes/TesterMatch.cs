using System.Globalization;

namespace Quorvane.Games;

/// <summary>
/// A match the tester opens straight from the command line ("MINEIRO:2:bo3"): an offline room with
/// bots in every other seat; with <see cref="Autoplay"/> a bot plays the local seat too.
/// </summary>
public sealed record TesterMatch(TrucoMode Mode, int TeamSize, bool BestOfThree, bool Autoplay = false)
{
    public const string Format = "VARIANT:TEAMSIZE[:bo3] with VARIANT PAULISTA, PAULISTA_LIMPO or MINEIRO and TEAMSIZE 1, 2 or 3";

    public static bool TryParse(string? text, out TesterMatch? match)
    {
        match = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3) return false;
        if (!Enum.TryParse<TrucoMode>(parts[0], ignoreCase: true, out var mode) || mode == TrucoMode.NONE || !Enum.IsDefined(mode)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size is < 1 or > 3) return false;
        bool bo3 = false;
        if (parts.Length == 3)
        {
            if (!parts[2].Equals("bo3", StringComparison.OrdinalIgnoreCase)) return false;
            bo3 = true;
        }
        match = new TesterMatch(mode, size, bo3);
        return true;
    }
}
