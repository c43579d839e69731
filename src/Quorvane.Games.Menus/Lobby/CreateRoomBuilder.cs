/*
 * Lays the form out from top to bottom at fixed heights in one overlay box and stores its controls
 * in the view's fields. No listener is added here: the view's Start does that, so the buttons and
 * the private toggle must be assigned before it runs. The view reads most rows by toggle position,
 * which makes the order of their labels part of the contract.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The room creation form, built hidden on the menu's canvas.</summary>
public static class CreateRoomBuilder
{
    public const float Height = 1620;
    private const float Gap = 20;

    public static CreateRoomView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<CreateRoomView>(canvas, nameof(CreateRoomView), Height, "Criar sala");
        view.CloseButton = new[] { PanelKit.CloseX(box) };

        PanelKit.Caption(box, "Nome da sala", 200);
        view.nameInput = PanelKit.Field(box, "NameInput", "Nome da sala", 280, limit: 24);
        view.isPrivateToggle = LobbyKit.CheckBox(box, "PrivateToggle", "Sala privada", 390);
        view.passInput = PanelKit.Field(box, "PassInput", "Senha da sala", 490, password: true, limit: 24);

        PanelKit.Caption(box, "Modalidade", 610);
        var variants = LobbyKit.ToggleRow(LobbyKit.Group(box, "Variants"), "Variant", 700, 254, Gap, "Paulista Sujo", "Paulista Limpo", "Mineiro");
        (view.paulistaSujoToggle, view.paulistaLimpoToggle, view.mineiroToggle) = (variants[0], variants[1], variants[2]);

        PanelKit.Caption(box, "Jogadores", 820);
        // The view casts 1 + index to TeamMode, so the third toggle, index 2, gives 3.
        view.teamModeToggles = LobbyKit.ToggleRow(LobbyKit.Group(box, "TeamSizes"), "TeamSize", 910, 254, Gap, "1x1", "2x2", "3x3");

        PanelKit.Caption(box, "Partida", 1030);
        // Index 1 is read as best of three and saved as 3; index 0 is saved as 1.
        view.bestOfThreeToggle = LobbyKit.ToggleRow(LobbyKit.Group(box, "Lengths"), "Length", 1120, 390, Gap, "1 partida", "Melhor de 3");

        PanelKit.Caption(box, "Aposta", 1240);
        // The index is the bet tier, with 0 free.
        view.rankedBetValue = LobbyKit.ToggleRow(LobbyKit.Group(box, "Bets"), "Bet", 1330, 148, 15, "Grátis", "100", "500", "1.000", "5.000");
        // The bets are read from the game settings when the form opens.
        view.betValueTexts = view.rankedBetValue.Select(t => t.GameObject.Find("Text")?.GetComponent<Label>()).ToArray();

        view.createButton = PanelKit.Primary(box, "CreateButton", "Criar", 1490);
        return view;
    }
}
