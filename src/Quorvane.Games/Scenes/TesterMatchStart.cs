using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The tester's road from the start scene: the relay goes offline, the local identity is a guest's
/// (or what the preferences hold), and an offline room of the asked variant and size is made;
/// joining it loads the match scene as any room does.
/// </summary>
public sealed class TesterMatchStart : Behaviour
{
    public const string OfflineModeKey = "playOfflineMode";
    public const string GuestName = "Você";

    public TesterMatch? Match { get; set; }

    protected override void Start()
    {
        if (Match is not { } match) return;
        var connection = this.SceneService<NetConnection>();
        var matchMaker = this.SceneService<NetMatchMaker>();
        if (connection == null || matchMaker == null)
        {
            Log.Error("tester match: no app container");
            return;
        }
        connection.IsOffline = true;
        Prefs.SetInt(OfflineModeKey, 1);
        var me = PlayerData.Local;
        if (string.IsNullOrEmpty(me.Name)) me.Name = GuestName;
        if (me.AvatarID <= 0) me.AvatarID = 1;
        if (me.Ranking <= 0) me.Ranking = 1;
        if (me.TableId <= 0) me.TableId = 1;
        if (me.DeckId <= 0) me.DeckId = 1;
        if (me.ScenarioId <= 0) me.ScenarioId = 1;
        PlayerData.Local = me;
        connection.Client.LocalPlayer.SetPlayerData(me);
        var options = TrucoRoom.CreateOptions(match.Mode, (TeamMode)match.TeamSize, match.BestOfThree, 0, null);
        if (!matchMaker.CreateRoom("offline-" + match.Mode.ToString().ToLowerInvariant(), options, null,
                (code, message) => Log.Error($"tester match: room not made ({code}) {message}")))
            Log.Error("tester match: room request not sent");
    }
}
