using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu scene's start: clock, music, lobby status, the overlay, what needs the online service,
/// the restart button and the ads, in that order; and the restart back to the login scene.
/// </summary>
public class MenuController : Behaviour
{
    /// <summary>The live-event flags that make no sense without the backend's dates.</summary>
    public static readonly string[] EventFlagKeys = ["eventGold", "eventTrophy", "eventPack", "eventItem", "isRoleta", "isClaw"];

    public GameObject? panelConection;
    public List<Button> interactableOnlineButtons = new();
    public List<GameObject> objOnlineButtons = new();
    /// <summary>The button back to the login scene (the field of the same name as the action cannot share it).</summary>
    public Button? restartButton;
    public bool loading;

    /// <summary>The hub's services unless the scene was given others.</summary>
    public IMenuSceneServices? services;

    private IMenuSceneServices Services => services ??= new HubMenuSceneServices();

    protected override void Start()
    {
        var services = Services;
        services.SaveOnlineUser();
        Time.TimeScale = 1f;
        services.PlayMenuMusic();
        services.SetInLobby();
        services.StartPlayTime();
        services.HideSceneOverlay();
        CheckConectionItens();
        restartButton?.OnClick.AddListener(RestartButton);
        CallOpenAds();
        services.ShowBottomBanner();
    }

    /// <summary>Offline: what needs the service goes off (what was off stays off), the no-connection panel shows, the event flags clear.</summary>
    public void CheckConectionItens()
    {
        bool offline = Services.GameStartedOffline;
        foreach (var button in interactableOnlineButtons)
            if (button != null && button.Interactable) button.Interactable = !offline;
        foreach (var obj in objOnlineButtons)
            if (obj != null && obj.ActiveSelf) obj.SetActive(!offline);
        panelConection?.SetActive(offline);
        if (!offline) return;
        foreach (var key in EventFlagKeys) Prefs.SetInt(key, 0);
    }

    public void CallOpenAds() => Services.ShowOpenAd();

    public void LockInput() => Services.LockOpenAds(true);

    public void UnlockInput() => Services.LockOpenAds(false);

    /// <summary>Only the first tap counts: the scene change it starts ends this scene.</summary>
    public void RestartButton()
    {
        if (loading) return;
        loading = true;
        Services.LoadLogin();
    }
}
