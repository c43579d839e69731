namespace Quorvane.Games;

/// <summary>The remote configuration keys: the first six are dated event windows, the rest single values.</summary>
public enum RemoteConfigEnum
{
    gold_event = 0,
    roleta_event = 1,
    doublepack_event = 2,
    packs_promotion = 3,
    clawcrane_event = 4,
    pack_event = 5,
    InviteFriend = 6,
    photonRegion = 7,
    start_insterstitial = 8,
    /// <summary>The addresses the settings, follow-us and more-games panels open; empty until configured.</summary>
    link_facebook = 9,
    link_instagram = 10,
    link_discord = 11,
    link_facebook_group = 12,
    /// <summary>This game's page in the app store.</summary>
    link_store = 13,
    link_game_buraco = 14,
    link_game_domino = 15,
    link_game_cacheta = 16,
    link_game_sueca = 17,
}
