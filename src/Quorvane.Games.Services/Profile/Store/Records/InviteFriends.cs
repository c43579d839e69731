/*
 * Holds a count and four separate flags; nothing here derives one from another.
 */
namespace Quorvane.Games;

/// <summary>The section "InviteFriends".</summary>
public class InviteFriends
{
    public int inviteCount;
    public bool reward01;
    public bool reward02;
    public bool reward03;
    public bool reward04;
}
