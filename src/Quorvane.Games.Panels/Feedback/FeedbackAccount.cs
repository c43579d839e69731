using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>The signed-in account as the feedback forms read it: a failed read counts as no account, never as an error.</summary>
public static class FeedbackAccount
{
    /// <summary>The current user, or null; <paramref name="unreadable"/> is set when the account could not be read.</summary>
    public static AuthUser? Read(QVFirebaseAuth? auth, out bool unreadable)
    {
        unreadable = false;
        if (auth == null) return null;
        try { return auth.Account.CurrentUser; }
        catch (Exception e)
        {
            Log.Warning("feedback: the account could not be read: " + e.Message);
            unreadable = true;
            return null;
        }
    }

    /// <summary>True for a signed-in e-mail account (not a guest).</summary>
    public static bool IsRegistered(AuthUser? user) => user is { IsAnonymous: false };
}
