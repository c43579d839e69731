/*
 * Plain data for one seat, used as the element type of a match record's playersRoom list.
 */
namespace Quorvane.Games;

/// <summary>One seat of a finished match.</summary>
public class MatchPlayerData
{
    public string firebaseID = "";
    public string name = "";
    public int avatarId;
    public GameTeam team;
    public int index;
    public int level;
    public int gradientName;
    public int premium;
    public int portraitId;
}
