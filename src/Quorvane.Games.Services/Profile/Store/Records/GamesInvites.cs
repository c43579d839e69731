/*
 * Holds one invitation as plain fields without logic; its text starts empty, so a new record has
 * no null strings.
 */
namespace Quorvane.Games;

/// <summary>A game invitation, node GamesInvites/&lt;to&gt;/&lt;from&gt;.</summary>
public class GamesInvites
{
    public string playerID = "";
    public string roomID = "";
    public string playerName = "";
    public InviteGame inviteGame;
    public int gradientName;
    public int premium;
}
