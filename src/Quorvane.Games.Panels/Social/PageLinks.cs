using Quorvane.Engine;
using Quorvane.Platform.Services.Links;

namespace Quorvane.Games;

/// <summary>A view's way out to a configured page: the scene's link opener and remote configuration, taken at the first tap.</summary>
public sealed class PageLinks
{
    /// <summary>The browser opener; the scene's when not set.</summary>
    public LinkOpener? opener;
    private QVFireBaseRemoteConfig? _remote;

    /// <summary>Opens the page of <paramref name="key"/>; true when it went to the browser.</summary>
    public bool Open(Component owner, RemoteConfigEnum key)
    {
        opener ??= owner.SceneService<LinkOpener>();
        _remote ??= owner.SceneService<QVFireBaseRemoteConfig>();
        if (opener == null)
        {
            Log.Warning("no link opener in this scene: " + key + " stays closed");
            return false;
        }
        return opener.Open(SocialLinks.Address(_remote, key));
    }
}
