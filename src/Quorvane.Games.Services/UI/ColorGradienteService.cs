using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Looks up name-colour gradients. One per scene: the first instance is kept and later ones
/// remove themselves.
/// </summary>
public class ColorGradienteService : Behaviour
{
    private static readonly StaticSlot<ColorGradienteService?> Instance = new();

    public ColorsGradient? colorsGradient;

    public static ColorGradienteService? instance
    {
        get
        {
            var current = Instance.Value;
            return current is { IsAlive: true } ? current : null;
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        Instance.Value = this;
        colorsGradient ??= ColorsGradient.CreateDefault();
    }

    protected override void OnDestroy()
    {
        if (Instance.HasValue && Instance.Value == this) Instance.Value = null;
    }

    /// <summary>The record of <paramref name="gradient"/>, or name 0 with both gradients empty.</summary>
    public Colors GetValue(GradientName gradient) => colorsGradient?.GetGradientName(gradient) ?? Colors.Missing;
}
