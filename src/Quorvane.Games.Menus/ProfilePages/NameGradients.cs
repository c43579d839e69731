using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The gradient a player's name is drawn in: the name colour's free or premium gradient.</summary>
public static class NameGradients
{
    /// <summary>The gradient of the profile's name colour and premium level, painted on <paramref name="label"/>.</summary>
    public static ColorGradient Apply(QVFireBaseDataBase db, Label? label)
    {
        var name = (GradientName)db.GetColorName();
        // The scene's colour table when it has one; our own table otherwise.
        var colors = ColorGradienteService.instance?.GetValue(name)
            ?? ColorsGradient.CreateDefault().GetGradientName(name)
            ?? Colors.Missing;
        var gradient = colors.For(db.GetUserPremium());
        if (label != null) gradient.ApplyTo(label);
        return gradient;
    }
}
