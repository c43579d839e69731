using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The platform's games service (achievements, leaderboards). The desktop has none, so the
/// screens are not opened and the rest does nothing.
/// </summary>
public class QVPlayGames : Behaviour
{
    public string authCode { get; set; } = "";

    public void ShowAchievements() => Log.Info("games service: no achievements screen on this platform");

    public void ShowLeaderBoard() => Log.Info("games service: no leaderboard screen on this platform");

    public void InitializePlayGames() { }
    public void SignIn() { }
    public void SignOut() { }
    public void UnlockAchievement(string id) { }
    public void IncrementAchievement(string id, int value) { }
    public void PostScore(string board, long score) { }
    public void SignInWithFirebase() { }
    public void RecordVideo() { }
    public void LauchVideo() { }
    public void GetCurrentVideo() { }
}
