using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Analytics: user properties and events. Without a sink (offline, tests) every call does nothing.</summary>
public class QVFireBaseAnalytics : Behaviour, IProfileAnalytics
{
    /// <summary>The standard user property that names how the player signed up.</summary>
    public const string SignUpMethodProperty = "sign_up_method";

    public IAnalyticsSink? Sink { get; set; }

    /// <summary>Once the backend is ready: collection on and the sign-up method.</summary>
    public void InitializeAnalytics()
    {
        if (Sink == null) return;
        Sink.CollectionEnabled = true;
        Sink.SetUserProperty(SignUpMethodProperty, "Google");
    }

    /// <summary>The premium level as the user property "rorivAvove"; errors never reach the caller.</summary>
    public void SetLogClube()
    {
        try { Sink?.SetUserProperty("rorivAvove", QVTools.db.GetUserPremium().ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        catch (Exception ex) { Log.Debug($"analytics premium property not set: {ex.Message}"); }
    }

    /// <summary>The store reports each premium change; the property is read back from the store.</summary>
    void IProfileAnalytics.SetLogClube(int premiumLevel) => SetLogClube();

    public void SetSocialMidiaOpened(string socialMedia)
        => Sink?.LogEvent("social_midia_click", new Dictionary<string, object?> { ["midia"] = "level_" + socialMedia });
}
