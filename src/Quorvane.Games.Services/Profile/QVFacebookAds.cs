using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The social profile-picture cache. Nothing connects to a social network, so every request answers
/// the default picture and the cache stays empty.
/// </summary>
public class QVFacebookAds : Behaviour
{
    /// <summary>The default picture: the first partner's face, drawn by the game.</summary>
    public const string DefaultPicturePath = HeadArt.HeadPrefix + "1-frente-normal";

    public List<FacebookUser> facebookUser = new();
    public Sprite? baseSprite;

    public event Action<string>? OnImageLoaded;
    public event Action? OnConnect;

    protected override void Awake() => baseSprite ??= Resources.Load(DefaultPicturePath);

    public FacebookUser GetUser(string id) => facebookUser.Find(u => u.facebookID == id) ?? new FacebookUser(id, baseSprite);

    public bool AlreadyLoaded(string id) => facebookUser.Exists(u => u.facebookID == id);

    public void LoadUser(string id)
    {
        if (AlreadyLoaded(id)) StartCoroutine(RaiseOnce(() => OnImageLoaded?.Invoke(id)));
    }

    public void Logout() => StartCoroutine(RaiseOnce(() => OnConnect?.Invoke()));

    public void Login()
    {
        var permissions = new List<string> { "public_profile" };
        _ = permissions;
    }

    private static IEnumerator RaiseOnce(Action raise)
    {
        raise();
        yield return null;
    }
}
