namespace Quorvane.Platform.Services.Config;

/// <summary>The keys the game reads from remote configuration and their values before any fetch.</summary>
public static class RemoteConfigDefaults
{
    /// <summary>The default of every dated event: announced, started and ended in the past, its end before its start, so never running.</summary>
    public const string EventWindow = """{"dt_startShow":"2019 - 09 - 25 14:30:30","dt_start":"2020 - 03 - 20 18:00:00","dt_end":"2020 - 01 - 01 23:59:00"}""";

    public static IReadOnlyDictionary<string, string> Values { get; } = new Dictionary<string, string>
    {
        ["gold_event"] = EventWindow,
        ["roleta_event"] = EventWindow,
        ["doublepack_event"] = EventWindow,
        ["packs_promotion"] = EventWindow,
        ["clawcrane_event"] = EventWindow,
        ["pack_event"] = EventWindow,
        ["InviteFriend"] = "0",
        ["photonRegion"] = "sa",
        ["start_insterstitial"] = "1",
        // Page addresses: none until configured, and an empty address opens nothing.
        ["link_facebook"] = "",
        ["link_instagram"] = "",
        ["link_discord"] = "",
        ["link_facebook_group"] = "",
        ["link_store"] = "",
        ["link_game_buraco"] = "",
        ["link_game_domino"] = "",
        ["link_game_cacheta"] = "",
        ["link_game_sueca"] = "",
    };
}
