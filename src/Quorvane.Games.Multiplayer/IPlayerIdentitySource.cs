namespace Quorvane.Games;

/// <summary>
/// Where the local identity comes from when no preference of a member's name exists: the profile
/// store's equipped items, level, title, colour and premium level, and the signed-in user's id.
/// The profile store supplies it.
/// </summary>
public interface IPlayerIdentitySource
{
    PlayerData GetProfileIdentity();
}
