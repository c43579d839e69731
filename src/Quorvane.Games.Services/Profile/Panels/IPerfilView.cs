using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The profile screen as the rename panel sees it: the label that shows the player's name.</summary>
public interface IPerfilView
{
    Label? playerNameText { get; }
}
