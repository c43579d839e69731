/*
 * Tests the login, registration, account and logout panels against a PanelWorld, which supplies
 * stored preferences, a fake account where one is passed, and the loading, result and toast texts
 * the panels produce. A test opens a panel, fills its fields and presses its buttons inside Run,
 * then lets game time pass with RunFor to reach watchdogs and polls. Several tests depend on
 * preferences or connection state being set before the panel opens, since that is what the opening
 * reacts to.
 */
using Quorvane.Protocol.Accounts;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Tests.Panels;

/// <summary>The login and account panels: e-mail pattern, offer counter, account header, watchdogs, polling and logout.</summary>
public sealed class AccountPanelTests
{
    /// <summary>
    /// The pairs mark the borders of the pattern. A dot may not start, end or double in an unquoted
    /// name, while a quoted name may hold a space or an escaped quote. The domain "ab.cd" passes
    /// but "a.cd", "ab.c" and "ab.c1" fail. The trailing newline matters because a .NET regex
    /// ending in $ would still match before it.
    /// </summary>
    [Theory]
    [InlineData("ana.silva@ab.cd", true)]
    [InlineData("jogador@truco.com.br", true)]
    [InlineData("A+b_c-d'e`f{g}|~#$%&*/=?^@Mail-Server_1.example.org", true)]
    [InlineData("\"ana silva\"@ab.cd", true)]
    [InlineData("\"an\\\"a\"@ab.cd", true)]
    [InlineData(".ana@ab.cd", false)]
    [InlineData("ana.@ab.cd", false)]
    [InlineData("ana..silva@ab.cd", false)]
    [InlineData("ana@abcd", false)]
    [InlineData("ana@a.cd", false)]
    [InlineData("ana@ab.c", false)]
    [InlineData("ana@ab.c1", false)]
    [InlineData("ana@-ab.cd", false)]
    [InlineData("\"an\"a\"@ab.cd", false)]
    [InlineData("ana@ab.cd\n", false)]
    [InlineData("ana silva@ab.cd", false)]
    [InlineData("", false)]
    public void The_email_pattern_accepts_only_whole_addresses(string email, bool valid)
        => Assert.Equal(valid, EmailPattern.IsValid(email));

    /// <summary>
    /// Opening from the popup adds one to the stored counter, and 25 is its last value: 24 gives
    /// 25, and 25 starts over at 0, a cycle of 26 openings.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    [InlineData(24, 25)]
    public void The_registration_offer_counter_cycles_from_0_to_25(int before, int after)
    {
        using var w = new PanelWorld();
        var view = w.Panel<ReggisterMailView>();
        w.Prefs.SetInt(ReggisterMailView.PopupCounterKey, before);
        w.Run(view.OpenFromPopup);
        Assert.Equal(after, w.Prefs.GetInt(ReggisterMailView.PopupCounterKey));
        Assert.True(view.openedFromPopup);
    }

    /// <summary>
    /// With a user present the account state decides: the verified one reads as registered even
    /// with the connection flag false. Without a user the flag chooses between "NO AUTH" and
    /// "OFFLINE".
    /// </summary>
    public static TheoryData<AuthUser?, bool, string> Headers => new()
    {
        { new AuthUser("u1", null, true, false), true, "REGISTRAR CONTA" },
        { new AuthUser("u1", "a@ab.cd", false, true), false, "CONTA REGISTRADA" },
        { new AuthUser("u1", "a@ab.cd", false, false), true, "VALIDE SEU EMAIL" },
        { null, true, "NO AUTH" },
        { null, false, "OFFLINE" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_account_header_names_the_account_state(AuthUser? user, bool connected, string header)
        => Assert.Equal(header, ConfigAccountView.HeaderFor(user, connected));

    [Theory]
    [InlineData(true, true, "CONTA REGISTRADA", "Sua conta está validada.")]
    [InlineData(false, false, "VALIDE SEU EMAIL", "Seu email ainda não foi verificado.")]
    public void The_account_page_shows_change_password_to_a_verified_account_and_resend_to_an_unverified_one(bool verified, bool passwordShown, string header, string desc)
    {
        using var w = new PanelWorld(FakeAccount.Registered("ana@ab.cd", verified));
        var page = w.Open<ConfigAccountView>();
        Assert.True(page._LoggedInObj!.ActiveSelf);
        Assert.False(page._LoggedOffObj!.ActiveSelf);
        Assert.Equal("ana@ab.cd", page.txtEmail!.Text);
        Assert.Equal(desc, page.txtDesc!.Text);
        Assert.Equal(header, page.txtHeaderRegister!.Text);
        // The two buttons exclude each other: a verified account has nothing to resend, and an
        // unverified one gets the resend button in place of the password change.
        Assert.Equal(passwordShown, page.changePasswordButton!.GameObject.ActiveSelf);
        Assert.Equal(!passwordShown, page.resendButton!.GameObject.ActiveSelf);
        Assert.False(w.LoadingShown);
    }

    [Fact]
    public void The_account_page_refuses_different_passwords_before_asking_the_service()
    {
        using var w = new PanelWorld();
        var page = w.Open<ConfigAccountView>();
        // No account was passed to the world, so the page opens on its logged-off half, which
        // holds the registration fields.
        Assert.True(page._LoggedOffObj!.ActiveSelf);
        w.Run(() =>
        {
            page.inputEmail!.Text = "ana@ab.cd";
            page.inputPassword!.Text = "segredo1";
            page.inputPasswordConfirm!.Text = "segredo2";
            page.Register();
        });
        // The text is there straight after Register, with no game time passed.
        Assert.Equal("AS SENHAS NÃO COINCIDEM", w.Result);
    }

    [Fact]
    public void The_sign_in_watchdog_fires_at_10_seconds_of_game_time_and_reloads_the_sign_in_scene()
    {
        using var w = new PanelWorld(scene: TrucoScene.LOGIN);
        var form = w.Open<LoginAccountView>();
        // A sign-in with no answer: armed, as the button arms it.
        w.Run(() => { form.startCheck = true; form.timer = 0; });
        // The watchdog must still be armed at 9.8 s and have fired by 10.1 s, which brackets the
        // limit of 10.
        w.RunFor(9.8);
        Assert.True(form.startCheck);
        w.RunFor(0.3);
        Assert.False(form.startCheck);
        Assert.Equal(Watchdog.ConnectionErrorText, w.Result);
        // The login scene was active from the start, so its number alone proves nothing. The old
        // form being destroyed as well is what shows the reload.
        Assert.True(w.RunUntil(() => !form.IsAlive && w.ActiveScene == (int)TrucoScene.LOGIN), "the sign-in scene was not reloaded");
    }

    [Fact]
    public void An_answered_sign_in_disarms_the_watchdog_remembers_the_email_and_keeps_the_upload_marker()
    {
        using var w = new PanelWorld(scene: TrucoScene.LOGIN);
        // Set before the sign-in so that the later check can tell whether signing in wiped the
        // marker.
        w.Prefs.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
        var form = w.Open<LoginAccountView>();
        w.Run(() =>
        {
            form.emailInput!.Text = "ana@ab.cd";
            form.passwordInput!.Text = "segredo1";
            // No service here: the sign-in is refused at once with its text, which answers the watchdog.
            form.SignIn();
        });
        Assert.False(form.startCheck);
        Assert.Equal("ana@ab.cd", w.Prefs.GetString(QVFirebaseAuth.RememberLoginKey));
        Assert.Equal(1, w.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        // Runs past the 10 s limit. A watchdog still armed would have reloaded the scene and
        // destroyed the form.
        w.RunFor(11);
        Assert.True(form.IsAlive);

        // Opened again: the remembered address, no password.
        w.Run(() => { form.Hide(); form.emailInput!.Text = ""; });
        // Reopens the same form object. Its address field was emptied above, so the address must
        // come from the preferences, while the password typed earlier must have been cleared by
        // hiding or opening.
        w.Open<LoginAccountView>();
        Assert.Equal("ana@ab.cd", form.emailInput!.Text);
        Assert.Equal("", form.passwordInput!.Text);
    }

    [Fact]
    public void A_registration_without_answer_closes_the_panel_after_10_seconds_and_a_refused_one_keeps_its_error_readable()
    {
        using var w = new PanelWorld();
        var view = w.Open<ReggisterMailView>();
        Assert.True(view.panelRegister!.ActiveSelf);
        w.Run(() =>
        {
            view.inputEmail!.Text = "ana@ab.cd";
            view.inputPassword!.Text = "segredo1";
            view.RegisterButton();
        });
        // Nothing answers the request, so the watchdog stays armed and the next 10.1 s carry it
        // past its limit.
        Assert.True(view.startCheck);
        w.RunFor(10.1);
        Assert.False(view.IsVisible);
        Assert.False(w.LoadingShown);
        Assert.Equal(Watchdog.ConnectionErrorText, w.Toast);

        w.Open<ReggisterMailView>();
        w.Run(() =>
        {
            view.inputEmail!.Text = "ana@ab.cd";
            view.RegisterButton();
            // The service refuses the address already in use (code 8).
            QVTools.FireBaseAuth.LogTaskCompletion(AuthResult.Fail(AuthErrorCodes.EmailAlreadyInUse, "EmailAlreadyInUse"), "link");
        });
        // The refusal arrived before any time passed and answered the watchdog. After 12 s, longer
        // than the limit, the panel must still be open and the error still on screen, not replaced
        // by the connection text.
        w.RunFor(12);
        Assert.True(view.IsVisible);
        Assert.True(w.LoadingShown);
        Assert.Equal("Esse email já está cadastrado.", w.Result);
    }

    [Theory]
    [InlineData("ana.@ab.cd")]
    [InlineData("ana@a.cd")]
    public void An_invalid_email_never_reaches_the_service_from_the_registration_panel(string email)
    {
        using var w = new PanelWorld();
        var view = w.Open<ReggisterMailView>();
        w.Run(() => { view.inputEmail!.Text = email; view.RegisterButton(); });
        // A press with a valid address arms the watchdog, as the test above shows, so a false
        // value here means that the registration was never begun.
        Assert.False(view.startCheck);
        Assert.Equal(ReggisterMailView.InvalidEmailText, w.Result);
    }

    [Fact]
    public void The_registration_panel_polls_the_verification_every_3_seconds_while_shown_and_stops_when_verified()
    {
        var account = FakeAccount.Registered("ana@ab.cd", verified: false);
        using var w = new PanelWorld(account);
        var popups = new CountingPopups();
        var view = w.Panel<ReggisterMailView>();
        // Replaces the popup controller with a counter, so the test can see whether closing the
        // panel hands control back to it.
        view.callPopupsController = popups;
        w.Open<ReggisterMailView>(v => v.OpenFromPopup());
        Assert.True(view.panelRegistered!.ActiveSelf);
        Assert.Equal("ana@ab.cd", view.inputRegisteredMail!.Text);
        Assert.Equal("Email não verificado.", view.txtVerification!.Text);
        Assert.True(view.resendButton!.GameObject.ActiveSelf);
        w.RunFor(6.1);
        // Three reloads in 6.1 s are the polls at 0, 3 and 6 s: the first comes at once on
        // opening, not after a full interval.
        Assert.Equal(3, account.Requests.Count(r => r == "reload"));

        // Swaps in a verified copy of the user. The next poll, due at 9 s, falls within the 3.1 s
        // run below, and finding the account verified ends the polling.
        account.CurrentUser = account.CurrentUser! with { IsEmailVerified = true };
        w.RunFor(3.1);
        Assert.Equal("Email verificado.", view.txtVerification.Text);
        Assert.False(view.resendButton.GameObject.ActiveSelf);
        Assert.False(view.IsPolling);

        // Hiding a panel that was opened from a popup calls the controller once and clears the
        // flag, so a later ordinary opening is not taken for a popup.
        w.Run(view.Hide);
        Assert.Equal(1, popups.Calls);
        Assert.False(view.openedFromPopup);
    }

    [Fact]
    public void A_guest_is_warned_that_the_progress_on_this_computer_is_erased_before_logging_out()
    {
        using var w = new PanelWorld(FakeAccount.Guest());
        // The logout button is shown only with a connection, so this must come before the panel
        // opens.
        w.Run(() => QVTools.dbLogin.SetConnection(true));
        w.Prefs.SetInt(ProfileKeys.PlayerLevel, 7);
        var view = w.Open<LoggoutView>(v => v.OpenButton());
        Assert.True(view.logoutButton!.GameObject.ActiveSelf);

        // For a guest the first press only raises the warning. The stored level is still 7 after
        // it, and the confirm button is what erases it and logs out.
        w.Run(view.OnLogout);
        Assert.True(view.IsWarningGuest);
        Assert.Equal("Você está jogando como convidado. Ao sair, seu progresso neste computador será apagado. Deseja sair?", view.txtGuestWarning!.Text);
        Assert.Equal(7, w.Prefs.GetInt(ProfileKeys.PlayerLevel));

        w.Run(() => view.confirmGuestButton!.OnClick.Invoke());
        Assert.False(w.Prefs.HasKey(ProfileKeys.PlayerLevel));
        Assert.True(w.Run(() => QVTools.FireBaseAuth.loggedOut));
    }

    [Fact]
    public void A_registered_player_logs_out_at_once_and_a_game_started_offline_shows_no_logout_button()
    {
        using var w = new PanelWorld(FakeAccount.Registered("ana@ab.cd", true));
        w.Prefs.SetInt(ProfileKeys.PlayerLevel, 7);
        var view = w.Open<LoggoutView>(v => v.OpenButton());
        // The connection has not been set yet, so the button is hidden. It appears once the
        // connection is set and OpenButton runs again.
        Assert.False(view.logoutButton!.GameObject.ActiveSelf);

        w.Run(() => QVTools.dbLogin.SetConnection(true));
        w.Run(view.OpenButton);
        Assert.True(view.logoutButton.GameObject.ActiveSelf);
        // A registered account gets no warning: this one press shows the disconnecting text and
        // removes the stored level.
        w.Run(view.OnLogout);
        Assert.False(view.IsWarningGuest);
        Assert.Equal(LoggoutView.DisconnectingText, w.LoadingText);
        Assert.False(w.Prefs.HasKey(ProfileKeys.PlayerLevel));
    }
}
