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

    public static QVAds? Instance => NewestInstance.Resolve(_instance, "QVAds");

    /// <summary>Suppresses banners, interstitials and app-open ads.</summary>
    public static bool Premium => _premium.Value;

    public static BannerController? Banner => Instance?.banner;

    public static void SetPremium(bool premium) => _premium.Value = premium;

    protected override void Awake() => NewestInstance.Claim(_instance, this);
}
