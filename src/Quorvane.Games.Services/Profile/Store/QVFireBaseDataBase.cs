using System.Collections;
using Quorvane.Engine;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// The profile store. It keeps no profile value in memory: every getter reads the preferences,
/// every setter writes them, raises its change event at once and then, for a signed-in,
/// registered, connected player, sends the absolute new value to Players/&lt;uid&gt;/... as one
/// multi-path update, unawaited. A write that fails in transit marks the local copy for upload.
/// </summary>
public partial class QVFireBaseDataBase : Behaviour
{
    /// <summary>The experience never goes above this.</summary>
    public const int MaxExperience = 200000;

    // ---- collaborators (set by the hub's builder or by the login road) --------------------------

    /// <summary>Where the mirror writes go; none means nothing is written.</summary>
    public IProfileDatabase? Database;
    public IProfileUser User = SignedOutUser.Instance;
    public IProfileConnection Connection = NotConnected.Instance;
    public IProfileAnalytics Analytics = NoAnalytics.Instance;
    /// <summary>The catalogue giving the item ranges; the built-in sizes when unset.</summary>
    public QVGameSettings? gameSettings;

    // ---- in-memory fields ------------------------------------------------------------------------

    /// <summary>Seat players handed to the end-of-match players list, which reads and empties it.</summary>
    public List<ISeatPlayer> listFriendPlayers = new();

    /// <summary>A screen grab handed from the screenshot test to the end-of-match view.</summary>
    public ITexture? tex;

    public event Action? UpdateMissions;
    public event Action? OnGetSetPacks;
    public event Action? SaveRankingData;
    public event Action? RorivAvoveBought;
    public event Action? BanEvent;
    public event Action? UpdateUI;
    public event Action? UpdateName;
    public event Action? UpdatePromotion;

    public bool hasRated;
    public bool firstInsterstitial;
    public bool bannerClick;
    public bool otherAdsRunning;
    /// <summary>User ids this player sent a game invitation to.</summary>
    public List<string> listInvites = new();

    private Action<DbResult>? _onWriteDone;
    private Action<DbResult> OnWriteDoneCallback => _onWriteDone ??= OnWriteDone;

    // ---- write gate ------------------------------------------------------------------------------

    /// <summary>True for a signed-in, non-guest user while the login service is connected.</summary>
    public bool CanSave()
    {
        try
        {
            return ProfileKeys.IsUserId(User.UserId) && !User.IsAnonymous && Connection.isConnected;
        }
        catch (Exception e)
        {
            Log.Warning("profile: write gate unreadable: " + e.Message);
            return false;
        }
    }

    /// <summary>The signed-in user's id, or null when nobody is (so no path is ever built for the stand-in id).</summary>
    private string? OwnUserId()
    {
        try
        {
            var id = User.UserId;
            return ProfileKeys.IsUserId(id) ? id : null;
        }
        catch (Exception e)
        {
            Log.Warning("profile: user id unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Write-through of leaves under the player's record, one update, when the gate is open.</summary>
    private void WriteThrough(string leaf, object? value)
    {
        if (!CanSave()) return;
        var uid = OwnUserId();
        if (uid == null) return;
        Send(new Dictionary<string, object?>(1) { [ProfileKeys.PlayerPath(uid, leaf)] = value });
    }

    private void WriteThrough(params (string Leaf, object? Value)[] leaves)
    {
        if (!CanSave()) return;
        var uid = OwnUserId();
        if (uid == null) return;
        var map = new Dictionary<string, object?>(leaves.Length);
        foreach (var (leaf, value) in leaves) map[ProfileKeys.PlayerPath(uid, leaf)] = value;
        Send(map);
    }

    /// <summary>Sends one multi-path update; never waits, never throws.</summary>
    private void Send(Dictionary<string, object?> map)
    {
        var db = Database;
        if (db == null || map.Count == 0) return;
        try
        {
            db.UpdateChildren(map, OnWriteDoneCallback);
        }
        catch (Exception e)
        {
            Log.Error("profile: database update not sent: " + e.Message);
        }
    }

    private void OnWriteDone(DbResult result) => ReportWrite(result, "update");

    /// <summary>
    /// A write lost in transit must reach the database later: the login road uploads the whole local
    /// copy when marked. A refused write would be refused again, so it only goes to the log.
    /// </summary>
    internal void ReportWrite(DbResult result, string what)
    {
        if (result.Success) return;
        if (IsTransportFailure(result.Error))
        {
            Log.Warning($"profile: database {what} failed ({result.Error}: {result.Message}); local copy marked for upload");
            try { Connection.SetNeedToWrite(); }
            catch (Exception e) { Log.Error("profile: upload mark not set: " + e.Message); }
        }
        else
        {
            Log.Error($"profile: database {what} refused ({result.Error}: {result.Message})");
        }
    }

    internal static bool IsTransportFailure(DbError error) => error is DbError.NetworkError or DbError.Timeout or DbError.ServerError;

    // ---- change events ---------------------------------------------------------------------------

    public IEnumerator CallUpdateName() => Raiser(() => UpdateName);
    public IEnumerator CallUpdateUI() => Raiser(() => UpdateUI);
    public IEnumerator CallOnGetSetPacks() => Raiser(() => OnGetSetPacks);
    public IEnumerator CallRorivAvoveBought() => Raiser(() => RorivAvoveBought);
    public IEnumerator CallBanEvent() => Raiser(() => BanEvent);
    public IEnumerator CallUpdateMissions() => Raiser(() => UpdateMissions);
    public IEnumerator CallSaveRankingData() => Raiser(() => SaveRankingData);
    public IEnumerator CallUpdatePromotion() => Raiser(() => UpdatePromotion);

    public void ActionUpdatePromotion() => Raise(CallUpdatePromotion());

    /// <summary>Invokes the event's subscribers in its first step, then lasts one frame.</summary>
    private static IEnumerator Raiser(Func<Action?> handlers)
    {
        handlers()?.Invoke();
        yield return null;
    }

    /// <summary>Starts a raiser on the store; its first step (the handlers) runs inside this call.</summary>
    private void Raise(IEnumerator raiser)
    {
        if (IsAlive && GameObject.ActiveInHierarchy) StartCoroutine(raiser);
        else raiser.MoveNext(); // an inactive store still tells its subscribers at once
    }
}
