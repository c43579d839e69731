using System.Globalization;

namespace Quorvane.Games;

/// <summary>
/// Numbers written as a Brazilian player reads them (decimal comma, dot between thousands), the
/// same on every machine whatever its own culture or globalisation data.
/// </summary>
public static class PlayerNumbers
{
    public static readonly NumberFormatInfo Format = new()
    {
        NumberDecimalSeparator = ",",
        NumberGroupSeparator = ".",
        NegativeSign = "-",
    };

    /// <summary><paramref name="value"/> with exactly one decimal digit ("0,7").</summary>
    public static string OneDecimal(float value) => value.ToString("0.0", Format);
}
