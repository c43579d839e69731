/*
 * Forwards each menu request to QVTools or QVAds, looked up at the moment of the call, so it holds
 * no state. The ad objects and LoadingView may be null, which makes their calls do nothing; the
 * other hub services must exist before MenuController starts.
 */
namespace Quorvane.Games;

/// <summary>The menu's services as the hub holds them; the menu scene always runs under the hub.</summary>
public sealed class HubMenuSceneServices : IMenuSceneServices
{
    public void SaveOnlineUser() => QVTools.OnlineTime.SaveOnlineUser();

    public void PlayMenuMusic() => QVTools.Sound.PlayMusic(enumMusic.genericMusic);

    public void SetInLobby() => QVTools.db.SetPlayingGame(PlayerStatus.onLobby, "none");

    public void StartPlayTime() => QVTools.OnlineTime.StartGetPlayerTime();

    public void HideSceneOverlay() => QVTools.Scene.LoadingView?.Hide();

    public bool GameStartedOffline => QVTools.dbLogin.gameStartedOffline;

    public void ShowOpenAd() => QVAds.OpenAds?.StartShow();

    public void LockOpenAds(bool locked) => QVAds.OpenAds?.LockInput(locked);

    public void ShowBottomBanner() => QVAds.Banner?.Show(BannerPosition.bottom);

    public void LoadLogin() => QVTools.Scene.Load(TrucoScene.LOGIN);
}
