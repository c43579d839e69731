/*
 * Logs out from the menu and checks which local keys survive, whether pending changes reach the
 * server, and that a failed upload stops the logout. Start brings a guest or a registered player
 * to the menu, the test then changes keys directly, and LogoutAndSaveUserPrefs reports its outcome
 * through a callback that the test waits for. The registered account starts with money 777, so 901
 * marks a local change.
 */
namespace Quorvane.Games.Tests.Login;

/// <summary>Logout from the menu: the keys it keeps, the upload of pending changes it waits for, and the refusal when that upload fails.</summary>
public sealed class LogoutTests : LoopbackBackend
{
    private const string Record = """{"Level":{"playerLevel":5,"playerExp":40,"playerLastReward":4},"Itens":{"money":777}}""";

    public enum Who { Guest, Registered, RegisteredWithPendingChanges }

    /// <summary>Reaches the menu as the given player; returns the user id.</summary>
    private string ToMenu(RoadWorld game)
    {
        game.UntilScene(TrucoScene.LOGIN);
        game.Run(() => game.World.FindFirstObjectOfType<Engine.Button>()!.OnClick.Invoke()); // guest sign-in
        game.UntilScene(TrucoScene.MENUSCENE);
        return game.UserId!;
    }

    /// <summary>
    /// Returns a running game that the caller must dispose. A guest signs in through the button,
    /// while a registered account is created in the same folder first and reaches the menu without
    /// a press.
    /// </summary>
    private (RoadWorld Game, string Uid) Start(Who who, string name)
    {
        var dir = Dir(name);
        if (who == Who.Guest)
        {
            var guest = new RoadWorld(Backend, dir);
            return (guest, ToMenu(guest));
        }
        string uid = RoadWorld.Register(Backend, dir, Record);
        var game = new RoadWorld(Backend, dir);
        game.UntilScene(TrucoScene.MENUSCENE);
        return (game, uid);
    }

    /// <summary>
    /// Fills the keys that logout should keep with recognisable values. NeedToAsyncKey is set too
    /// but is missing from KeptKeys, so the exact comparison fails if logout leaves it behind.
    /// </summary>
    private static void SetKeptKeys(RoadWorld game) => game.Run(() =>
    {
        var p = game.Prefs;
        p.SetString(QVFirebaseAuth.RememberLoginKey, "ana@example.com");
        p.SetInt(QVDatabaseLogin.RememberMeKey, 1);
        var settings = QVTools.GameSettings;
        settings.SetTrucoMode(Enum.GetValues<TrucoMode>()[^1]);
        settings.SetTeamMode(TeamMode.X3);
        settings.SetBestOf(3);
        p.SetFloat(QVSound.SoundsKey, 0.25f);
        p.SetFloat(QVSound.MusicsKey, 0.5f);
        p.SetInt(QVFirebaseAuth.NeedToAsyncKey, 1);
    });

    /// <summary>
    /// This is the complete list, not a minimum: any further key found at logout fails the test.
    /// Both sides are sorted ordinally, so storage order does not matter.
    /// </summary>
    private static readonly string[] KeptKeys =
    [
        QVFirebaseAuth.RememberLoginKey, QVDatabaseLogin.RememberMeKey, QVGameSettings.ModeKey, QVGameSettings.TeamModeKey,
        QVGameSettings.BestOfKey, QVSound.SoundsKey, QVSound.MusicsKey,
    ];

    [Theory]
    [InlineData(Who.Guest)]
    [InlineData(Who.Registered)]
    [InlineData(Who.RegisteredWithPendingChanges)]
    public void Logout_keeps_only_the_remembered_login_the_match_preferences_and_the_volumes(Who who)
    {
        var (game, uid) = Start(who, "out-" + who);
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the game at the end of the test.
        using var _ = game;
        SetKeptKeys(game);
        if (who == Who.RegisteredWithPendingChanges)
        {
            game.Prefs.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
            game.Prefs.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 901);
        }
        // Read before logout because the same getter is compared afterwards.
        var mode = game.Run(() => QVTools.GameSettings.GetTrucoMode());

        string[]? keysAtLogout = null;
        bool? loggedOut = null;
        game.Run(() => QVTools.dbLogin.LogoutAndSaveUserPrefs(ok =>
        {
            loggedOut = ok;
            // Captured inside the callback, so keys written later on the way back to the sign-in
            // scene cannot enter the comparison.
            keysAtLogout = game.Prefs.Keys.Order(StringComparer.Ordinal).ToArray();
        }));
        game.Until(() => loggedOut != null);

        Assert.True(loggedOut);
        Assert.Equal(KeptKeys.Order(StringComparer.Ordinal), keysAtLogout);
        var p = game.Prefs;
        Assert.Equal("ana@example.com", p.GetString(QVFirebaseAuth.RememberLoginKey));
        Assert.Equal(1, p.GetInt(QVDatabaseLogin.RememberMeKey));
        Assert.Equal(mode, game.Run(() => QVTools.GameSettings.GetTrucoMode()));
        Assert.Equal(TeamMode.X3, game.Run(() => QVTools.GameSettings.GetTeamMode()));
        Assert.Equal(3, game.Run(() => QVTools.GameSettings.GetBestOf()));
        Assert.Equal(0.25f, p.GetFloat(QVSound.SoundsKey));
        Assert.Equal(0.5f, p.GetFloat(QVSound.MusicsKey));
        // The callback can come before the sign-out and the scene change are finished, so the end
        // state is awaited separately.
        game.Until(() => game.UserId == null && game.Scene == nameof(TrucoScene.LOGIN) && !game.Run(() => QVTools.Scene.IsBusy));

        // Dir is given the name that Start used, which leads to the same account's folder. The
        // server must hold 901 instead of 777.
        if (who == Who.RegisteredWithPendingChanges)
        {
            // The pending change reached the server before the copy was wiped.
            Assert.Equal(901, RoadWorld.Record(Backend, Dir("out-" + who), uid)!.Value.GetProperty("Itens").GetProperty("money").GetDouble());
        }
    }

    [Fact]
    public void A_registered_logout_whose_upload_fails_is_refused_and_keeps_the_copy()
    {
        var (game, uid) = Start(Who.Registered, "out-refused");
        using var _ = game;
        game.Prefs.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
        game.Prefs.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 901);
        int keys = game.Prefs.Count;
        // Set after the menu is reached, so the start is untouched and only the money upload made
        // by logout fails.
        game.Faults.Fail("/db/Players/" + uid + "/Itens");

        bool? loggedOut = null;
        game.Run(() => QVTools.dbLogin.LogoutAndSaveUserPrefs(ok => loggedOut = ok));
        game.Until(() => loggedOut != null);

        Assert.False(loggedOut);
        Assert.Equal(QVDatabaseLogin.SaveFailedText, game.Run(() => QVTools.LoadingMessage.txtWarning?.Text));
        Assert.Equal(1, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        Assert.Equal(901f, game.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        // A refused logout may add keys but must not wipe the copy, so the count is a lower bound
        // rather than an exact match.
        Assert.True(game.Prefs.Count >= keys);
        // Runs the world on after the refusal, so a sign-out or scene change that arrives late
        // would still be caught below.
        game.Run(() => game.World.RunFor(1, RoadWorld.Dt));
        Assert.Equal(uid, game.UserId);
        Assert.Equal(nameof(TrucoScene.MENUSCENE), game.Scene);
    }
}
