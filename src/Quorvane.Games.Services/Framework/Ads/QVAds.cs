using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The advertising service: one persistent object with its four ad controllers, on an ad provider
/// (the game's own house ads on the desktop). The newest instance wins.
/// </summary>
public class QVAds : Behaviour
{
    private static readonly StaticSlot<QVAds?> _instance = new();
    private static readonly StaticSlot<bool> _initialized = new();
    private static readonly StaticSlot<bool> _premium = new();

    public BannerController? banner;
    public InterstitialController? interstitial;
    public RewardVideoController? rewarded;
    public OpenAdsController? openAds;

    /// <summary>The advertising service behind the controllers; the house ads when none is set before start.</summary>
    public IAdProvider? Provider { get; set; }

    public static QVAds? Instance => NewestInstance.Resolve(_instance, "QVAds");

    /// <summary>The advertising service has finished starting.</summary>
    public static bool Initialized
    {
        get => _initialized.Value;
        private set => _initialized.Value = value;
    }

    /// <summary>Suppresses banners, interstitials and app-open ads (not rewarded videos).</summary>
    public static bool Premium => _premium.Value;

    public static BannerController? Banner => Instance?.banner;
    public static InterstitialController? Interstitial => Instance?.interstitial;
    public static RewardVideoController? Reward => Instance?.rewarded;
    public static OpenAdsController? OpenAds => Instance?.openAds;

    public static void SetPremium(bool premium) => _premium.Value = premium;

    protected override void Awake()
    {
        NewestInstance.Claim(_instance, this);
        Initialized = false;
        Provider ??= GameObject.GetOrAddComponent<HouseAdProvider>();
        Provider.Initialize(() =>
        {
            if (!IsAlive) return;
            openAds?.Request();
            rewarded?.Request();
            interstitial?.Request();
            Initialized = true;
        });
    }

    /// <summary>Opens the advertising service's debugging inspector.</summary>
    public void OpenInspector()
    {
        if (Provider is HouseAdProvider house) house.OpenInspector();
    }
}
