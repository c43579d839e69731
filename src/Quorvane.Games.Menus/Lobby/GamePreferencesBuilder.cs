/*
 * Lays out the panel and hands its buttons and marks to the view, whose Start binds clicks by
 * array position, so each row's text order decides which setting a press stores.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The game-preferences panel, built hidden on the menu's canvas.</summary>
public static class GamePreferencesBuilder
{
    public const float Height = 980;
    /// <summary>
    /// Keeps the rows almost equally wide: three 254 tiles with two gaps span 802, two 390 tiles
    /// with one gap 800.
    /// </summary>
    private const float Gap = 20;

    public static GamePreferencesView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<GamePreferencesView>(canvas, nameof(GamePreferencesView), Height, "Preferências");
        view._CloseButton = new[] { PanelKit.CloseX(box) };

        PanelKit.Caption(box, "Modalidade", 200);
        // The variant buttons follow the variants' numbers: Paulista Sujo, Mineiro, Paulista Limpo.
        (view.gameModesButton, view.gameModesObj) = LobbyKit.ButtonRow(box, "GameMode", 290, 254, Gap, "Paulista Sujo", "Mineiro", "Paulista Limpo");
        PanelKit.Caption(box, "Jogadores", 410);
        (view._playerAmountButton, view._playerAmountObj) = LobbyKit.ButtonRow(box, "PlayerAmount", 500, 254, Gap, "1x1", "2x2", "3x3");
        // The view maps position 0 to a best-of value of 1 and position 1 to 3.
        PanelKit.Caption(box, "Partida", 620);
        (view._bestOfButton, view._bestOfObj) = LobbyKit.ButtonRow(box, "BestOf", 710, 390, Gap, "1 partida", "Melhor de 3");

        view._CloseAndSaveButton = new[] { PanelKit.Primary(box, "SaveButton", "Salvar", 860) };
        return view;
    }
}
