using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Writes "value/max" into a label, rebuilding the text only when a number changed, so a bar
/// that fills every frame does not make a new string every frame.
/// </summary>
internal sealed class FractionText
{
    private int _value = int.MinValue;
    private int _max = int.MinValue;

    public void Show(Label? label, int value, int max)
    {
        if (label == null || (value == _value && max == _max)) return;
        _value = value;
        _max = max;
        label.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Forgets what was shown, after the label was written by other means.</summary>
    public void Reset() => _value = _max = int.MinValue;

    /// <summary>Writes a whole number into a label.</summary>
    public static void Number(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
