namespace Quorvane.Games;

/// <summary>The service popups of a chain, at most one shown per chain.</summary>
public enum PopupServices
{
    changeName = 0,
    facebookPage = 1,
    instagramPage = 2,
    registerAccount = 3,
}
