using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The profile store. Until the profile is wired in, every player reads as free (premium 0).</summary>
public class QVFireBaseDataBase : Behaviour
{
    /// <summary>The player's premium level: 0 free, 2 club.</summary>
    public virtual int GetUserPremium() => 0;

    /// <summary>The player's level.</summary>
    public virtual int GetPlayerLevel() => 1;
}
