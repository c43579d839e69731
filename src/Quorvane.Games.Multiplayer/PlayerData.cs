/*
 * Describes who sits at a seat as one value that compares by content and travels as JSON text. The
 * local player's identity is assembled on the first read of Local: each member except the bot flag
 * comes from a preference stored under the member's own name, or else from the profile source. The
 * result stays cached until Local is assigned or ResetLocal clears it, so ProfileSource must be
 * set before that first read for its values to count.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A player's public identity in a room, published as the player property "PlayerData" (JSON, members in this order).</summary>
public struct PlayerData : IEquatable<PlayerData>
{
    public const string PropertyKey = "PlayerData";
    public const string BotName = "--Robô--";
    public const int BotAvatar = 2000;

    public string Name;
    public string FirebaseID;
    public int AvatarID;
    public int PortraitId;
    public int TableId;
    public int DeckId;
    public int ScenarioId;
    public int Ranking;
    public int Title;
    public int VoiceId;
    public bool IsBot;
    public int GradientName;
    public int Premium;

    /// <summary>
    /// ranking comes before tableId here, although its field is declared after ScenarioId. The
    /// neighbours are all int, so a call written in field order compiles and puts values in the
    /// wrong members.
    /// </summary>
    public PlayerData(string name, string firebaseId, int avatarId, int portraitId, int ranking, int tableId, int deckId,
        int scenarioId, int title, int voiceId, bool isBot, int gradientName, int premium)
    {
        Name = name;
        FirebaseID = firebaseId;
        AvatarID = avatarId;
        PortraitId = portraitId;
        TableId = tableId;
        DeckId = deckId;
        ScenarioId = scenarioId;
        Ranking = ranking;
        Title = title;
        VoiceId = voiceId;
        IsBot = isBot;
        GradientName = gradientName;
        Premium = premium;
    }

    /// <summary>
    /// Null means not built yet; the slot is nullable because a default PlayerData is a real value
    /// and would not trigger a build.
    /// </summary>
    private static readonly StaticSlot<PlayerData?> LocalSlot = new();
    private static readonly StaticSlot<IPlayerIdentitySource?> SourceSlot = new();

    /// <summary>The identity of a seat played by a plain bot.</summary>
    public static PlayerData Bot => new(BotName, "", BotAvatar, 1, 151, 0, 0, 0, 0, 0, true, 0, 0);

    /// <summary>The profile store that fills members without a preference of their own name.</summary>
    public static IPlayerIdentitySource? ProfileSource
    {
        get => SourceSlot.Value;
        set => SourceSlot.Value = value;
    }

    /// <summary>The local player's identity in the current world, built the first time it is needed; the lobby writes it back refreshed.</summary>
    public static PlayerData Local
    {
        get => LocalSlot.Value ??= BuildLocal();
        set => LocalSlot.Value = value;
    }

    /// <summary>Forgets the local identity, so the next read builds it afresh from the profile (a new sign-in, a new menu).</summary>
    public static void ResetLocal() => LocalSlot.Value = null;

    private static PlayerData BuildLocal()
    {
        // With no source the fallbacks are empty text and zeros, so Local still yields an identity
        // from whatever preferences exist.
        var profile = ProfileSource?.GetProfileIdentity() ?? new PlayerData { Name = "", FirebaseID = "" };
        return new PlayerData(
            Text(nameof(Name), profile.Name), Text(nameof(FirebaseID), profile.FirebaseID),
            Number(nameof(AvatarID), profile.AvatarID), Number(nameof(PortraitId), profile.PortraitId),
            Number(nameof(Ranking), profile.Ranking), Number(nameof(TableId), profile.TableId),
            Number(nameof(DeckId), profile.DeckId), Number(nameof(ScenarioId), profile.ScenarioId),
            Number(nameof(Title), profile.Title), Number(nameof(VoiceId), profile.VoiceId), false,
            Number(nameof(GradientName), profile.GradientName), Number(nameof(Premium), profile.Premium));

        static string Text(string key, string? fallback) => Prefs.HasKey(key) ? Prefs.GetString(key) : fallback ?? "";
        // HasKey decides, not the stored value: a Ranking preference of 0 beats a profile Ranking
        // of 12.
        static int Number(string key, int fallback) => Prefs.HasKey(key) ? Prefs.GetInt(key) : fallback;
    }

    public readonly string ToJson() => JsonRules.ToJson(this);

    public static bool TryFromJson(string? json, out PlayerData data)
    {
        bool ok = JsonRules.TryFromJson<PlayerData>(json, out var read, out _);
        data = read;
        return ok;
    }

    /// <summary>
    /// Compares all thirteen fields; one added to the struct must be added here, or identities
    /// differing only in it count as equal.
    /// </summary>
    public readonly bool Equals(PlayerData other) =>
        Name == other.Name && FirebaseID == other.FirebaseID && AvatarID == other.AvatarID && PortraitId == other.PortraitId
        && TableId == other.TableId && DeckId == other.DeckId && ScenarioId == other.ScenarioId && Ranking == other.Ranking
        && Title == other.Title && VoiceId == other.VoiceId && IsBot == other.IsBot && GradientName == other.GradientName
        && Premium == other.Premium;

    public override readonly bool Equals(object? obj) => obj is PlayerData other && Equals(other);

    /// <summary>
    /// A subset of the compared fields is enough: equal values hash alike, and two that differ only
    /// in DeckId share a hash and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Name, FirebaseID, AvatarID, Ranking, IsBot);

    public static bool operator ==(PlayerData a, PlayerData b) => a.Equals(b);

    public static bool operator !=(PlayerData a, PlayerData b) => !a.Equals(b);

    public override readonly string ToString() => $"{Name} ({(IsBot ? "bot" : FirebaseID)})";
}
