using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A social user with their profile picture.</summary>
public class FacebookUser
{
    public string facebookID;
    public Sprite? perfilTexture;

    public FacebookUser(string facebookID, Sprite? perfilTexture)
    {
        this.facebookID = facebookID;
        this.perfilTexture = perfilTexture;
    }
}
