using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>No profile screen yet: there is no name label to update.</summary>
public sealed class NoPerfilView : IPerfilView
{
    public static readonly NoPerfilView Instance = new();

    public Label? playerNameText => null;
}
