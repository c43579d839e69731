using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Ranking;

namespace Quorvane.Games;

/// <summary>
/// Sends the trophies of won matches to the ranking boards. The payout stages each match's post in
/// the preferences together with the ranking mark ("WriteRanking"), so a post survives a quit or a
/// run without the server; the poster sends the oldest one when the profile store raises its
/// ranking-save event and whenever a signed-in, connected registered player has posts waiting
/// (at once on each new connection, else once a minute: the server takes one post a minute).
/// A post leaves the queue only when the server acknowledged it (or refused it for good); the mark
/// is deleted with the last one.
/// </summary>
public sealed class RankingPoster : Behaviour
{
    /// <summary>The posts not yet acknowledged, oldest first, as a JSON array.</summary>
    public const string PostsKey = "RankingPosts";
    /// <summary>The last room the player left, with the UTC ticks of leaving it: the next staged match's id.</summary>
    public const string LastRoomKey = "RankingLastRoom";
    /// <summary>Game seconds between two sends of a running run (the server's one post a minute).</summary>
    public const float RetrySeconds = 60f;
    public const int MaxRoomNameLength = 120;

    /// <summary>The profile store: its ranking-save event, and its write gate (a registered, connected player).</summary>
    public QVFireBaseDataBase? profile;
    /// <summary>The route's client; none while the backend clients are not made.</summary>
    public Func<RankingClient?> client = () => null;
    /// <summary>The name of the room the player is in; none outside a room.</summary>
    public Func<string?> currentRoom = () => null;
    /// <summary>The device's clock, for the time a room was left.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    private QVFireBaseDataBase? _subscribed;
    private string? _room;
    private bool _sending;
    private bool _wasReady;
    private float _nextTry;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>True while a post waits for the server's answer.</summary>
    public bool IsSending => _sending;

    /// <summary>
    /// Queues the post of a won match, in the payout's own frame (so it is paid and queued together):
    /// its id is the last room left and the time it was left, or a fresh one when no room was seen.
    /// </summary>
    public static void Stage(int trophies, bool ranked)
    {
        if (trophies < 1) return;
        string matchId = Prefs.GetString(LastRoomKey);
        if (matchId.Length == 0)
        {
            var random = EngineWorld.Current.Random;
            matchId = "match@" + random.NextUInt().ToString("x8", CultureInfo.InvariantCulture) + random.NextUInt().ToString("x8", CultureInfo.InvariantCulture);
        }
        // A room counts once: the next match must leave a room of its own.
        Prefs.DeleteKey(LastRoomKey);
        var posts = Pending();
        posts.Add(new RankingPost(matchId, trophies, ranked));
        Save(posts);
    }

    /// <summary>The posts waiting in the preferences, oldest first; an unreadable list reads as empty.</summary>
    public static List<RankingPost> Pending()
    {
        string json = Prefs.GetString(PostsKey);
        if (json.Length == 0) return new List<RankingPost>();
        try { return JsonSerializer.Deserialize<List<RankingPost>>(json, Json) ?? new List<RankingPost>(); }
        catch (JsonException e)
        {
            Log.Warning("ranking posts unreadable, dropped: " + e.Message);
            return new List<RankingPost>();
        }
    }

    private static void Save(List<RankingPost> posts)
    {
        if (posts.Count == 0) Prefs.DeleteKey(PostsKey);
        else Prefs.SetString(PostsKey, JsonSerializer.Serialize(posts, Json));
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.SaveRankingData -= OnSaveRankingData;
        _subscribed = null;
    }

    private void Subscribe()
    {
        if (_subscribed == profile) return;
        if (_subscribed != null) _subscribed.SaveRankingData -= OnSaveRankingData;
        _subscribed = profile;
        if (profile != null) profile.SaveRankingData += OnSaveRankingData;
    }

    private bool Ready => profile != null && profile.CanSave();

    protected override void Update()
    {
        Subscribe();
        TrackRoom();
        bool ready = Ready;
        // A new connection (a sign-in, the backend back) sends what waits at once.
        if (ready && !_wasReady) _nextTry = 0;
        _wasReady = ready;
        if (ready && !_sending && Time.UnscaledTime >= _nextTry && Prefs.GetInt(ProfileKeys.WriteRanking) == 1) Send();
    }

    private void TrackRoom()
    {
        var room = currentRoom();
        if (ReferenceEquals(room, _room)) return;
        if (_room != null && room != _room)
        {
            string name = _room.Length > MaxRoomNameLength ? _room[..MaxRoomNameLength] : _room;
            Prefs.SetString(LastRoomKey, name + "@" + utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
        }
        _room = room;
    }

    private void OnSaveRankingData()
    {
        if (!IsAlive) return;
        _nextTry = 0;
        if (Ready && !_sending) Send();
    }

    private void Send()
    {
        var posts = Pending();
        if (posts.Count == 0)
        {
            // A mark with no match behind it (a tester's call) has nothing to tell the server.
            Log.Info("ranking mark without a staged match: cleared");
            Prefs.DeleteKey(ProfileKeys.WriteRanking);
            return;
        }
        var route = client();
        if (route == null) return;
        var post = posts[0];
        _sending = true;
        route.Post(post.MatchId, post.Trophies, post.Ranked, answer => OnAnswer(post, answer));
    }

    private void OnAnswer(RankingPost post, RankingPostResult answer)
    {
        _sending = false;
        if (!IsAlive) return;
        if (answer.Outcome == RankingPostOutcome.TryLater)
        {
            Log.Info("ranking post kept for later: " + answer.Message);
            _nextTry = Time.UnscaledTime + RetrySeconds;
            return;
        }
        if (!answer.Acknowledged) Log.Warning("ranking post refused, dropped: " + answer.Message);
        // Read again: the payout may have staged another match while this one was on its way.
        var posts = Pending();
        posts.RemoveAll(p => p.MatchId == post.MatchId);
        Save(posts);
        if (posts.Count == 0) Prefs.DeleteKey(ProfileKeys.WriteRanking);
        else _nextTry = Time.UnscaledTime + RetrySeconds;
    }
}
