using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The advertising service: one persistent object with its ad controllers. The newest instance
/// wins; its accessor falls back to a search of the loaded scenes.
/// </summary>
public class QVAds : Behaviour
{
    private static readonly StaticSlot<QVAds?> _instance = new();
    private static readonly StaticSlot<bool> _premium = new();

    public BannerController? banner;

    public static QVAds? Instance
    {
        get
        {
            var current = _instance.Value;
            if (current is { IsAlive: true } && !current.GameObject.IsDying) return current;
            var found = EngineWorld.Current.FindFirstObjectOfType<QVAds>();
            _instance.Value = found;
            if (found != null) found.GameObject.Name = "QVAds";
            return found;
        }
    }

    /// <summary>Suppresses banners, interstitials and app-open ads.</summary>
    public static bool Premium => _premium.Value;

    public static BannerController? Banner => Instance?.banner;

    public static void SetPremium(bool premium) => _premium.Value = premium;

    protected override void Awake()
    {
        var older = _instance.Value;
        if (older != null && older != this && older.IsAlive) World.Destroy(older.GameObject);
        _instance.Value = this;
        World.DontDestroyOnLoad(GameObject);
    }
}
