/*
 * Drives the rename, password and e-mail panels the way a player would: fill the input fields,
 * call the panel's action, then read the toast, the stored values and the panel's visibility. The
 * rename tests look at the profile store, the coin balance and the labels that repeat the name.
 * The password and e-mail tests compare FakeAccount's request list, which shows how far a change
 * got before it stopped. A refused change leaves its panel open, and an accepted one closes it.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Panels;

/// <summary>The rename panels and the password and e-mail changes.</summary>
public sealed class ProfileEditPanelTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the expected texts are taken from the
    /// panels' own constants under short names that fit the rows.
    /// </summary>
    private const string Empty = RenameRule.EmptyText;
    private const string Same = RenameRule.SameNameText;
    private const string Poor = ChangeNameView.NotEnoughText;

    /// <summary>
    /// With the first rename used, 49 coins are refused and stay 49, while 50 coins pay exactly and
    /// leave 0. With it unused, 0 coins are enough. The 26 typed letters are stored as the first
    /// 20, A to T, in capitals. "ana" counts as the same name because the stored form is "ANA".
    /// </summary>
    [Theory]
    // typed, first rename used, coins | stored name, coins after, toast
    [InlineData("", false, 0, "ANA", 0, Empty)]
    [InlineData("   ", true, 80, "ANA", 80, Empty)]
    [InlineData("ana", false, 0, "ANA", 0, Same)]
    [InlineData("Bia", true, 49, "ANA", 49, Poor)]
    [InlineData("Bia", false, 0, "BIA", 0, "")]
    [InlineData("Bia", true, 50, "BIA", 0, "")]
    [InlineData("<b>Zé</b>", false, 0, "<B>ZÉ</B>", 0, "")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", false, 0, "ABCDEFGHIJKLMNOPQRST", 0, "")]
    public void The_rename_panel_charges_50_coins_after_the_free_first_rename(string typed, bool firstUsed, int coins, string stored, int coinsAfter, string toast)
    {
        using var w = new PanelWorld();
        var label = new PerfilLabel();
        w.Run(() =>
        {
            QVTools.db.SetUserName("Ana");
            QVTools.db.SetChangeNameFirst(firstUsed);
            w.Prefs.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), coins);
        });
        var view = w.Panel<ChangeNameView>();
        // The profile label is replaced by a bare test object, so the text the rename writes there
        // can be read without a profile panel.
        view.perfilView = label;
        w.Open<ChangeNameView>();
        Assert.Equal("ANA", view.nameInput!.Text);
        // The price label and the coin icon change together: a free rename shows "grátis" and
        // hides the icon.
        Assert.Equal(firstUsed ? "50" : "grátis", view._textValueGem!.Text);
        Assert.Equal(firstUsed, view._iconImageGem!.ActiveSelf);

        w.Run(() => { view.nameInput.Text = typed; view.ChangeName(); });
        w.Step();
        Assert.Equal(stored, w.Run(() => QVTools.db.GetUserName()));
        Assert.Equal(coinsAfter, w.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        bool accepted = toast.Length == 0;
        Assert.Equal(!accepted, view.IsVisible);
        if (!accepted) Assert.Equal(toast, w.Toast);
        // A blank entry puts the stored name back into the field; the other refusals make no claim
        // about the field.
        if (typed.Trim().Length == 0) Assert.Equal("ANA", view.nameInput.Text);
        if (!accepted) return;
        // Shown as typed, markup and all, in the profile label and the top bar; the next rename costs 50.
        Assert.Equal(stored, label.playerNameText!.Text, ignoreCase: true);
        // The top bar must match the stored capitals exactly, while the profile label above is
        // compared without regard to case.
        Assert.Equal(stored, w.Panel<MainView>().nickNameText!.Text);
        Assert.True(w.Run(() => QVTools.db.GetChangeNameFirst()));
        Assert.Equal("50", view._textValueGem.Text);
    }

    [Fact]
    public void The_first_rename_popup_is_free_blocks_the_back_key_and_makes_the_next_rename_cost_50()
    {
        using var w = new PanelWorld();
        w.Run(() => QVTools.db.SetUserName("Ana"));
        var popups = new CountingPopups();
        var popup = w.Panel<ChangeNamePopUp>();
        // Counts requests for the next popup, so the test can tell that closing this one moves the
        // queue on.
        popup.callPopupsController = popups;
        w.Open<ChangeNamePopUp>();
        Assert.True(w.Run(() => QVTools.BackButton.buttonBlocked));

        w.Run(() => { popup.nameInput!.Text = "ANA"; popup.ChangeName(); });
        Assert.Equal(RenameRule.SameNameText, w.Toast);
        Assert.True(popup.IsVisible);

        w.Run(() => { popup.nameInput!.Text = "Bia"; popup.ChangeName(); });
        Assert.False(popup.IsVisible);
        Assert.Equal("BIA", w.Run(() => QVTools.db.GetUserName()));
        Assert.False(w.Run(() => QVTools.BackButton.buttonBlocked));
        // One call after two attempts: the refused "ANA" did not advance the queue, the accepted
        // "Bia" did.
        Assert.Equal(1, popups.Calls);
        var rename = w.Open<ChangeNameView>();
        // The test never sets the first-rename flag itself, so the price seen here comes from the
        // popup having used up the free rename.
        Assert.Equal(ChangeNameView.RenamePrice, rename.valueGem);
    }

    [Fact]
    public void The_name_fields_take_at_most_20_characters()
    {
        using var w = new PanelWorld();
        Assert.Equal(20, w.Panel<ChangeNameView>().nameInput!.CharacterLimit);
        Assert.Equal(20, w.Panel<ChangeNamePopUp>().nameInput!.CharacterLimit);
    }

    [Theory]
    [InlineData("", "nova1234", "Digite a senha atual", false)]
    [InlineData("segredo1", "", "Digite a nova senha", false)]
    [InlineData("errada", "nova1234", "A senha atual está incorreta", true)]
    [InlineData("segredo1", "nova1234", "Senha alterada", true)]
    public void A_password_change_proves_the_current_password_first(string current, string next, string toast, bool reauthAsked)
    {
        var account = FakeAccount.Registered("ana@ab.cd", true);
        using var w = new PanelWorld(account);
        var view = w.Open<ChangePasswordView>();
        w.Run(() => { view.currentPasswordInput!.Text = current; view.newPasswordInput!.Text = next; view.ChangePassword(); });
        Assert.Equal(toast, w.Toast);
        Assert.Equal(reauthAsked, account.Requests.Contains("reauth ana@ab.cd"));
        bool changed = toast == ChangePasswordView.DoneText;
        Assert.Equal(changed, account.Requests.Contains("password nova1234"));
        // A successful change makes two requests, reauthentication and then the password. A wrong
        // current password stops after one, and an empty field stops before any request is sent.
        Assert.Equal(changed ? 2 : reauthAsked ? 1 : 0, account.Requests.Count);
        Assert.Equal(!changed, view.IsVisible);
    }

    [Theory]
    [InlineData(AccountAnswerKind.Failed, "Erro ao atualizar senha")]
    [InlineData(AccountAnswerKind.Cancelled, "Alteração cancelada")]
    public void A_password_change_the_service_does_not_make_keeps_the_panel_open(AccountAnswerKind kind, string toast)
    {
        var account = FakeAccount.Registered("ana@ab.cd", true);
        // The current password is right here, so reauthentication passes and the refusal comes
        // from the update itself.
        account.ChangeAnswer = kind == AccountAnswerKind.Failed ? AccountAnswer.Failed("23 WeakPassword") : AccountAnswer.Cancelled;
        using var w = new PanelWorld(account);
        var view = w.Open<ChangePasswordView>();
        w.Run(() => { view.currentPasswordInput!.Text = FakeAccount.Password; view.newPasswordInput!.Text = "x"; view.ChangePassword(); });
        Assert.Equal(toast, w.Toast);
        Assert.True(view.IsVisible);
    }

    [Theory]
    [InlineData("", "segredo1", "Por favor, preencha o email", 0)]
    [InlineData("nova@ab.cd", "", "Por favor, preencha a senha", 0)]
    [InlineData("ANA@ab.cd", "segredo1", "O novo email é igual ao atual", 0)]
    [InlineData("nova@ab.cd", "errada", "Senha incorreta", 1)]
    [InlineData("nova@ab.cd", "segredo1", "Email atualizado com sucesso", 4)]
    public void An_email_change_proves_the_password_first_and_then_follows_the_new_address(string email, string password, string toast, int requests)
    {
        var account = FakeAccount.Registered("ana@ab.cd", true);
        using var w = new PanelWorld(account);
        // Seeds the remembered login with the old address, so the test can see it follow a
        // successful change and stay put after a refused one.
        w.Prefs.SetString(QVFirebaseAuth.RememberLoginKey, "ana@ab.cd");
        var view = w.Open<ChangeMailView>();
        w.Run(() => { view.newEmailInput!.Text = email; view.passwordInput!.Text = password; view.ChangeMail(); });
        Assert.Equal(toast, w.Toast);
        // reauth, change, verification mail, first poll of the new address
        Assert.Equal(requests, account.Requests.Count);
        bool changed = requests == 4;
        Assert.Equal(changed ? "nova@ab.cd" : "ana@ab.cd", w.Prefs.GetString(QVFirebaseAuth.RememberLoginKey));
        Assert.Equal(!changed, view.IsVisible);
        if (!changed) return;
        Assert.Equal(["reauth ana@ab.cd", "email nova@ab.cd", "verification", "reload"], account.Requests);
        var register = view.reggisterMailView!;
        Assert.Equal("nova@ab.cd", register.inputVerifiedMail!.Text);
        Assert.Equal("Email não verificado.", register.txtVerification!.Text);
        Assert.True(register.resendButton!.GameObject.ActiveSelf);
        // FakeAccount marks the new address unverified and its reload does not alter that, so the
        // first poll finds nothing verified and polling has to continue.
        Assert.True(register.IsPolling);
    }

    private sealed class PerfilLabel : IPerfilView
    {
        public Label? playerNameText { get; } = new();
    }
}
