using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>The section "Player": identity, looks and social flags.</summary>
public class User
{
    public string username = "";
    public GamePlataform gamePlataform;
    // The game-master editor writes the club level as text.
    [JsonConverter(typeof(LenientIntConverter))]
    public int premiumLevel;
    public PlayerTitle playerTitle;
    public int playerEquiped;
    public int cardEquiped;
    public int tableEquiped;
    public int roomEquiped;
    public int portraitEquiped;
    public int gender;
    public long lastLogin;
    public int likedFacebook;
    public int likedInstagram;
    public float timeOnline;
    public int voiceEquiped;
    public int colorGradient;
}
