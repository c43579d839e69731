/*
 * Builds the private-room search panel once on the given canvas and returns it with its inputs and
 * buttons wired, while the caller still supplies the match maker, the open buttons and the
 * invitation view.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The private-room search, built hidden on the menu's canvas.</summary>
public static class PrivateRoomsBuilder
{
    public const float Height = 860;

    public static PrivateRoomsPanel Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<PrivateRoomsPanel>(canvas, nameof(PrivateRoomsPanel), Height, "Salas privadas");
        // Set before the panel's Start runs, which adds its click listeners to whatever these
        // fields hold then.
        view.CloseButtons = new[] { PanelKit.CloseX(box) };
        PanelKit.Caption(box, "Nome da sala", 200);
        view.nameInput = PanelKit.Field(box, "NameInput", "Nome da sala", 280, limit: 24);
        PanelKit.Caption(box, "Senha", 370);
        view.passInput = PanelKit.Field(box, "PassInput", "Senha da sala", 450, password: true, limit: 24);
        // Starts at zero from the panel's own format; UpdateRoomList rewrites it.
        view.onlineText = PanelKit.Text(box, "OnlineText", string.Format(view.onlineCountMessage, 0), 570, 40, Palette.Gold, height: 70);
        view.joinButton = PanelKit.Primary(box, "JoinButton", "Procurar", 720);
        return view;
    }
}
