namespace Quorvane.Games;

/// <summary>The app-wide services the menu's start and restart reach, so the menu's road reads as one list.</summary>
public interface IMenuSceneServices
{
    /// <summary>The online clock's last-seen heartbeat.</summary>
    void SaveOnlineUser();

    void PlayMenuMusic();

    /// <summary>Records the player as being in the lobby, in no room.</summary>
    void SetInLobby();

    /// <summary>The online clock's play-time counter.</summary>
    void StartPlayTime();

    /// <summary>Hides the scene-change overlay, which also closes the loading panel.</summary>
    void HideSceneOverlay();

    /// <summary>This run started from the local copy without the backend.</summary>
    bool GameStartedOffline { get; }

    /// <summary>The app-open ad of this run.</summary>
    void ShowOpenAd();

    void LockOpenAds(bool locked);

    void ShowBottomBanner();

    void LoadLogin();
}
