/*
 * Fills each form as a player would, sends it to the recorder and compares the whole text with a
 * literal. The rating and bug forms are compared in their encoded body, while the support report
 * is compared as plain text with its field names. Two of the tests run once for a registered
 * account and once for a guest, because the address and the id line differ between them. Any
 * change to wording, field order or line breaks in a form therefore shows up here.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The three forms' bodies, byte for byte, as the support route receives them.</summary>
public sealed class FeedbackFormTests
{
    /// <summary>
    /// Already percent-encoded, since it is joined into an encoded body. It stands in place of the
    /// id line for a guest, even though the guest account in the world has an id of its own.
    /// </summary>
    private const string RedLine = "%3Cfont%20color%3D%22red%22%3E%3Cb%3EUsu%C3%A1rio%20%20sem%20ID%3C%2Fb%3E%3C%2Ffont%3E%20";
    private const string IdLine = "%3Cb%3EUser%20id%3A%3C%2Fb%3E%20mail-uid-42";
    /// <summary>
    /// Taken from the running system and encoded the same way as the body, so the expected text
    /// holds on whatever machine runs the tests.
    /// </summary>
    private static string Device => Uri.EscapeDataString(FeedbackTexts.Device);

    /// <summary>
    /// True stands for the registered account and false for the guest.
    /// </summary>
    public static TheoryData<bool> Accounts => new() { true, false };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void The_rating_feedback_carries_the_address_the_name_and_the_one_line_text(bool registered)
    {
        using var w = new FeedbackWorld(registered ? FeedbackWorld.Registered : FeedbackWorld.Guest);
        w.Prefs.SetString(ProfileKeys.Name, "Ana");
        var panel = w.RatingPanel();
        panel.ClickRate(2);
        // Typed after the stars are chosen, because that choice is what fills the field for a
        // registered account.
        if (!registered) panel._EmailField!.Text = "ze@exemplo.com";
        panel._MessageField!.Text = "Falta modo noturno";
        panel.SendEmail();

        string email = registered ? "ana%40exemplo.com.br" : "ze%40exemplo.com";
        // The saved name "Ana" goes out as "ANA", and the message is one line whose breaks are br
        // tags (%3Cbr%3E), not line feeds. Spaces are encoded as %20 and not as plus signs. The "2
        // estrelas" comes from the earlier ClickRate(2).
        Assert.Equal("action=sendemail&email=" + email + "&name=ANA&message=Falta%20modo%20noturno%3Cbr%3E" + (registered ? IdLine : RedLine)
            + "%3Cbr%3EAvali%C3%A7%C3%A3o%20do%20usuario%3A%202%20estrelas%3Cbr%3EVers%C3%A3o%20do%20jogo%3A%20152.00%20%281520000%29%3Cbr%3EDevice%3A%20" + Device,
            w.Post.Body());
    }

    /// <summary>
    /// In contrast to the rating form, this body puts the name before the address, keeps the name
    /// as typed, breaks lines with real line feeds (%0A) and has no account id line.
    /// </summary>
    [Fact]
    public void The_bug_report_carries_name_address_and_the_message_with_version_and_device_lines()
    {
        using var w = new FeedbackWorld();
        var popup = PanelRateGameBuilder.Build(w.Canvas);
        var bug = popup.reportBugMenu!;
        bug.supportPost = w.Post;
        w.Step();
        popup.OnClickStar(2);
        popup.OnClickReport();
        bug._NameField!.Text = "Zé";
        bug._EmailField!.Text = "ze@exemplo.com";
        bug._MessageField!.Text = "O jogo travou";
        bug.OnButtonSendEmail();

        // The form keeps the composed text after sending, so it can be checked unencoded here and
        // encoded in the next assertion.
        Assert.Equal("O jogo travou\n\n-- Relatório de usuário -- REPORT RATE GAME\nVersão do jogo: 152.00 (1520000)\nDevice: " + FeedbackTexts.Device + "\n\n", bug.text);
        Assert.Equal("action=sendemail&name=Z%C3%A9&email=ze%40exemplo.com&message=O%20jogo%20travou%0A%0A--%20Relat%C3%B3rio%20de%20usu%C3%A1rio%20--%20REPORT%20RATE%20GAME%0A"
            + "Vers%C3%A3o%20do%20jogo%3A%20152.00%20%281520000%29%0ADevice%3A%20" + Device + "%0A%0A", w.Post.Body());
    }

    /// <summary>
    /// The preferences are saved before the panel is built, and each must come back in the report:
    /// X2 as 2 players, best of 3, the Mineiro variant, deck id 3 and partner id 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accounts))]
    public void The_support_report_lists_the_account_scene_preferences_and_the_equipped_deck(bool registered)
    {
        using var w = new FeedbackWorld(registered ? FeedbackWorld.Registered : FeedbackWorld.Guest);
        w.Prefs.SetString(ProfileKeys.Name, "Ana");
        w.Settings.SetTeamMode(TeamMode.X2);
        w.Settings.SetBestOf(3);
        w.Settings.SetTrucoMode(TrucoMode.MINEIRO);
        w.Db.SetDeck(3);
        w.Db.SetPlayerEquiped(2);
        var view = w.Report();
        if (!registered) view._EmailField!.Text = "ze@exemplo.com";
        view._MessageField!.Text = "Não recebi as moedas";
        view.SendButton();

        // Looked up by the same id that was equipped, so a renamed partner does not break the
        // expected text.
        string partner = w.Settings.GetPcoDefinition((enumPcos)2).name;
        string expected =
            "<br> <b>RELATÓRIO DE USUÁRIO</b> </br>\n" +
            "<br>  </br>\n" +
            "<br> <b>Mensagem de: </b>ANA </br>\n" +
            "<br> <b><i>Não recebi as moedas</b></i> </br>\n" +
            "<br> <b>DADOS DO USUÁRIO PARA VERIFICAÇÃO</b> </br>\n" +
            "<br>  </br>\n" +
            "<br> <b>Versão do jogo:</b> 152.00 (1520000) </br>\n" +
            "<br> <b>Device:</b> " + FeedbackTexts.Device + " </br>\n" +
            "<br> <b>Mail:</b> " + (registered ? "ana@exemplo.com.br" : "ze@exemplo.com") + " </br>\n" +
            "<br>  </br>\n" +
            (registered ? "<br> <b>User id:</b> mail-uid-42 </br>\n" : "<br> <font color=\"red\"><b>Usuário  sem ID</b></font>  </br>\n") +
            "<br> <b>Scene do qual o jogador enviou a mensagem:</b> " + w.Canvas.Scene.Name + " </br>\n" +
            "<br>  </br>\n" +
            "<br> <b>PREFERÊNCIAS DO USUÁRIO:</b> </br>\n" +
            "<br> <b>Qnt Jogadores:</b> 2 </br>\n" +
            "<br> <b>Melhor de:</b> 3 </br>\n" +
            "<br> <b>Modalidade:</b> TRUCO MINEIRO </br>\n" +
            "<br> <b> - Baralho equipado: </b>Baralho Real Amarelo<b> id: </b>3 </br>\n" +
            "<br> <b>1 - Parceiro equipado: </b>" + partner + "<b> id: </b>2 </br>\n";
        Assert.Equal(expected, view.report);
        var fields = w.Post.Sent.Single();
        // There is no separate name field here; the player's name travels inside the report. The
        // order matters because the third field is then read by index.
        Assert.Equal(["action", "email", "message"], fields.Select(f => f.Key));
        Assert.Equal(expected, fields[2].Value);
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, "<b>Modalidade:</b> TRUCO PAULISTA - BARALHO SUJO")]
    [InlineData(TrucoMode.PAULISTA_LIMPO, "<b>Modalidade:</b> TRUCO PAULISTA - BARALHO LIMPO")]
    [InlineData(TrucoMode.MINEIRO, "<b>Modalidade:</b> TRUCO MINEIRO")]
    public void The_rule_variant_entry_names_the_saved_variant(TrucoMode mode, string entry)
        => Assert.Equal(entry, FeedbackTexts.ModeEntry(mode));

    /// <summary>
    /// The device line is sent with the forms, so it must stay on one line and reveal nothing
    /// personal.
    /// </summary>
    [Fact]
    public void The_device_line_names_the_system_and_never_the_machine_or_the_user()
    {
        string device = FeedbackTexts.Device;
        Assert.NotEmpty(device);
        Assert.DoesNotContain('\n', device);
        // Names of one or two letters are not checked, since such a short string could occur by
        // chance in a system description.
        if (Environment.MachineName.Length > 2) Assert.DoesNotContain(Environment.MachineName, device, StringComparison.OrdinalIgnoreCase);
        if (Environment.UserName.Length > 2) Assert.DoesNotContain(Environment.UserName, device, StringComparison.OrdinalIgnoreCase);
    }
}
