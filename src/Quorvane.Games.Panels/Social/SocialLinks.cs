namespace Quorvane.Games;

/// <summary>
/// Where the social, store and more-games buttons lead: each page is a key of the remote
/// configuration, empty until configured, and opens only through the link opener, which refuses
/// anything but an absolute http(s) address.
/// </summary>
public static class SocialLinks
{
    /// <summary>The analytics label of the follow-us page that stands for another of our games.</summary>
    public const string MoreGamesLabel = "buracoZimbaro";

    /// <summary>The game the follow-us page for another of our games points at.</summary>
    public const StoreGames MoreGamesPage = StoreGames.buraco;

    public static RemoteConfigEnum KeyOf(SocialMedia page) => page switch
    {
        SocialMedia.facebook => RemoteConfigEnum.link_facebook,
        SocialMedia.instagram => RemoteConfigEnum.link_instagram,
        SocialMedia.group => RemoteConfigEnum.link_facebook_group,
        _ => KeyOf(MoreGamesPage),
    };

    public static RemoteConfigEnum KeyOf(StoreGames game) => game switch
    {
        StoreGames.domino => RemoteConfigEnum.link_game_domino,
        StoreGames.cacheta => RemoteConfigEnum.link_game_cacheta,
        StoreGames.sueca => RemoteConfigEnum.link_game_sueca,
        _ => RemoteConfigEnum.link_game_buraco,
    };

    /// <summary>The label the follow-us click is logged with (after "level_").</summary>
    public static string AnalyticsLabel(SocialMedia page) => page switch
    {
        SocialMedia.facebook => "facebook",
        SocialMedia.instagram => "instagram",
        SocialMedia.group => "facebookGroup",
        _ => MoreGamesLabel,
    };

    /// <summary>The game's name as the more-games panel lists it.</summary>
    public static string GameName(StoreGames game) => game switch
    {
        StoreGames.domino => "Dominó Zimbaro",
        StoreGames.cacheta => "Cacheta Zimbaro",
        StoreGames.sueca => "Sueca Zimbaro",
        _ => "Buraco Zimbaro",
    };

    /// <summary>The configured address of <paramref name="key"/>, or "" before the configuration has it.</summary>
    public static string Address(QVFireBaseRemoteConfig? remote, RemoteConfigEnum key) => remote?.GetSingleEvent(key)?.value ?? "";
}
