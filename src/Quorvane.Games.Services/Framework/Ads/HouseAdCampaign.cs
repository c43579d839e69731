namespace Quorvane.Games;

/// <summary>One of the game's own promotions shown in the house ads.</summary>
public sealed record HouseAdCampaign(string Title, string Text, string Art)
{
    public static readonly HouseAdCampaign[] All =
    {
        new("Salas ranqueadas", "Aposte suas moedas e suba no ranking!", "Cards/Numbers/10-3"),
        new("Pacotes de cartas", "Colecione baralhos, mesas e parceiros raros.", "Cards/Backs/card-4"),
        new("Passe de temporada", "Recompensas novas a cada nível.", "Cards/Numbers/4-3"),
    };
}
