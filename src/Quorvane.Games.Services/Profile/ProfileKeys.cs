using System.Globalization;

namespace Quorvane.Games;

/// <summary>
/// The local keys of the profile's working copy and the database paths that mirror them. Ids enter
/// as decimal text, currencies and missions' paths as member names, missions' keys as numbers.
/// </summary>
public static class ProfileKeys
{
    /// <summary>The node holding every player record.</summary>
    public const string Players = "Players";

    /// <summary>What the account service answers as user id when nobody is signed in; never a path.</summary>
    public const string NotRegisteredUserId = "ID Não registrado";

    public const string Name = "pname";
    public const string ColorGradient = "colorGradient";
    public const string PremiumClub = "PURCHASED_REMOVE_ADS";
    public const string PremiumNoAds = "PURCHASED_REMOVE_ADS_ONLY";
    public const string PlayerEquiped = "player";
    public const string DeckEquiped = "baralho";
    public const string TableEquiped = "table";
    public const string RoomEquiped = "room";
    public const string PortraitEquiped = "portrait";
    public const string VoiceEquiped = "voiceEquiped";
    public const string PlayerTitle = "playerTitle";
    public const string PlayerLevel = "playerLevel";
    public const string PlayerExp = "playerExp";
    public const string PlayerLastReward = "playerLastReward";

    public const string PromotionId = "promotionID";
    public const string ChangeNameFirst = "ChangeNameFirst";
    public const string RemoteMailBox = "remoteMailBox";
    public const string DailyRewardId = "dailyRewardId";
    public const string NewDay = "canGetDailyReward";
    public const string LoginDay = "loginDay";
    public const string RewardCount = "goldRewardCount";

    public const string OnlineStatus = "onlineStatus";
    public const string WinOnline = "winOnline";
    public const string LossOnline = "lossOnline";
    public const string ExitOnline = "exitOnline";
    public const string BanTime = "banTime";
    public const string BanCount = "banCount";
    public const string LikedFacebook = "likedFacebook";
    public const string LikedInstagram = "likedInstagram";
    public const string OnlinePlayerTime = "OnlinePlayerTime";
    public const string PlayerStatus = "playerStatus";
    public const string PlayingRoomId = "playingRoomID";
    public const string InviteFriendsCount = "InviteFriendsCount";
    public const string WriteRanking = "WriteRanking";
    public const string BegginerTimestamp = "begginerTimestamp";
    public const string BegginerRewardId = "begginerRewardId";
    public const string BegginerReward = "begginerReward";
    public const string OnlineTimestamp = "onlineTimestamp";
    public const string CanChangeName = "canChangeName";

    public const string SeasonId = "season_ID";
    public const string SeasonTimeLeft = "seasonTimeLeft";

    /// <summary>Season points collected by grants, read by the season screens.</summary>
    public const string SeasonEventCountWins = "SeasonEventCountWins";

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    public static string PartnerKey(int id) => "parceiro_" + Id(id);
    public static string PartnerNode(int id) => "Parceiros/pco_" + Id(id);
    public static string DeckKey(int id) => "baralhos_" + Id(id);
    public static string DeckNode(int id) => "Baralhos/verso_" + Id(id);
    public static string TableKey(int id) => "tables_" + Id(id);
    public static string TableNode(int id) => "Tables/table_" + Id(id);
    public static string RoomKey(int id) => "rooms_" + Id(id);
    public static string RoomNode(int id) => "Rooms/room_" + Id(id);
    public static string VoiceKey(int id) => "voice_" + Id(id);
    public static string VoiceNode(int id) => "Voices/" + Id(id);
    public static string PortraitKey(int id) => "portrait_" + Id(id);
    public static string PortraitNode(int id) => "Portrait/" + Id(id);
    public static string PartnerHatKey(int position) => "parceiroHat_" + Id(position);
    public static string PartnerHatPath(int position) => "ParceirosEquiped/pco_" + Id(position) + "/idHatEquiped";
    public static string DeckNewKey(int id) => "cardNew" + Id(id);
    public static string PartnerNewKey(int id) => "playerNew_" + Id(id);
    public static string InviteFriendsRewardKey(int id) => "InviteFriendsReward" + Id(id);

    /// <summary>The pack kinds whose balances live under "Packs"; every other balance lives under "Itens".</summary>
    public static bool IsPack(EnumItens kind) => kind is EnumItens.packOuro or EnumItens.packEspada or EnumItens.packCopas
        or EnumItens.packPaus or EnumItens.packSeason;

    public static string CurrencyKey(EnumItens kind) => "INAPP_PURCHASED_" + kind;
    public static string CurrencyPath(EnumItens kind) => (IsPack(kind) ? "Packs/" : "Itens/") + kind;

    /// <summary>A mission's local key: <paramref name="member"/> is countToComplete, timesCompleted or missionProgress.</summary>
    public static string MissionKey(EnumMission mission, string member) => "DailyMissions_" + member + "_" + Id((int)mission);
    public static string MissionPath(EnumMission mission, string member) => "DailyMissions/" + mission + "/" + member;

    /// <summary>A season's local key: <paramref name="suffix"/> is LevelPass, ExpPass, LastReward or isPremium.</summary>
    public static string SeasonKey(int season, string suffix) => "Season_" + Id(season) + "_" + suffix;
    public static string SeasonPath(int season, string member) => "Season/Season_" + Id(season) + "/" + member;

    public static string RankingScoreKey(Rankings ranking) => "Ranking" + ranking;

    /// <summary>The full path of a single-value write under a player's record.</summary>
    public static string PlayerPath(string userId, string leaf) => "/" + Players + "/" + userId + "/" + leaf;

    /// <summary>True for an id that names a real account (not empty, not the signed-out stand-in).</summary>
    public static bool IsUserId(string? userId) => !string.IsNullOrEmpty(userId) && userId != NotRegisteredUserId;
}
