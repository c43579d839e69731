using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The match scene's banner and the road out of a match: leave, fade, interstitial, menu.</summary>
public sealed class GameOnlineController : Behaviour
{
    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVLoadingScene? _loader;

    public const float FadeSeconds = 1.5f;

    public GameObject? fade;
    public GameRoomManager? roomManager;

    public bool IsLeaving { get; private set; }

    public void SetBanner()
    {
        try { QVAds.Banner?.Show(BannerPosition.bottom); }
        catch (Exception ex) { Log.Debug("banner show failed: " + ex.Message); }
    }

    public void OnButtonLeaveGame()
    {
        if (IsLeaving) return;
        NetClient.Client?.LeaveRoom();
        IsLeaving = true;
        fade?.SetActive(true);
        Invoke(nameof(OnFadeDone), FadeSeconds);
    }

    public void OnFadeDone()
    {
        GameSeams.Current.Interstitial.Show();
        (_loader ??= this.SceneService<QVLoadingScene>())?.Load(TrucoScene.MENUSCENE);
    }
}
