using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>The menu's app-wide services, writing each call with the time scale it saw.</summary>
public sealed class RecordingMenuServices(bool offline) : IMenuSceneServices
{
    public List<string> Calls { get; } = new();

    /// <summary>Set by the test: the restart button whose binding the app-open ad call looks at.</summary>
    public Button? RestartButton { get; set; }

    private void Add(string call) => Calls.Add($"{call}@{Time.TimeScale}");

    public void SaveOnlineUser() => Add("heartbeat");
    public void PlayMenuMusic() => Add("music");
    public void SetInLobby() => Add("lobby");
    public void StartPlayTime() => Add("playTime");
    public void HideSceneOverlay() => Add("overlay");

    public bool GameStartedOffline
    {
        get
        {
            Add("offline?");
            return offline;
        }
    }

    public void ShowOpenAd() => Add($"openAd restartBound={RestartButton?.OnClick.ListenerCount > 0}");
    public void LockOpenAds(bool locked) => Add($"lock({locked})");
    public void ShowBottomBanner() => Add("banner");
    public void LoadLogin() => Add("login");
}
