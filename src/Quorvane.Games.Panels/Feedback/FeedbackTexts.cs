using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>
/// What the three feedback forms send: their fields in order and the texts they carry. The
/// markup is kept as the support team reads it. The device is the system's description only:
/// never the machine's or the user's name, and no report carries a secret of the account.
/// </summary>
public static class FeedbackTexts
{
    public const string Action = "sendemail";
    public const string RegisteredUserPrefix = "<b>User id:</b> ";
    public const string GuestUserLine = "<font color=\"red\"><b>Usuário  sem ID</b></font> ";
    public const string BugReportTitle = "-- Relatório de usuário -- REPORT RATE GAME";

    /// <summary>The system the game runs on, e.g. "Ubuntu 24.04 LTS".</summary>
    public static string Device => OneLine(RuntimeInformation.OSDescription);

    /// <summary>The user id for a signed-in e-mail account; the red "no id" line for a guest, nobody, or an unreadable account.</summary>
    public static string UserLine(AuthUser? user)
        => user is { IsAnonymous: false, Uid.Length: > 0 } ? RegisteredUserPrefix + user.Uid : GuestUserLine;

    public static string Version => QVBuildConfig.BUILD_VERSION + " (" + QVBuildConfig.BUILD_CODE_VERSION + ")";

    /// <summary>The rating feedback, one line: message, user line, stars, version and device.</summary>
    public static string RatingText(string message, string userLine, int stars, string device)
        => OneLine(message) + "<br>" + userLine + "<br>Avalição do usuario: " + stars.ToString(CultureInfo.InvariantCulture)
           + " estrelas<br>Versão do jogo: " + Version + "<br>Device: " + device;

    /// <summary>The bug report's lines, each ended by a line feed.</summary>
    public static string BugText(string message, string device)
    {
        var text = new StringBuilder();
        foreach (var line in (ReadOnlySpan<string>)[message, "", BugReportTitle, "Versão do jogo: " + Version, "Device: " + device, ""])
            text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>The support report: the message, the device and account, the scene and the match preferences.</summary>
    public static string SupportReport(SupportReportData data)
    {
        var report = new StringBuilder();
        void Entry(string entry) => report.Append("<br> ").Append(entry).Append(" </br>\n");
        Entry("<b>RELATÓRIO DE USUÁRIO</b>");
        Entry("");
        Entry("<b>Mensagem de: </b>" + data.Name);
        Entry("<b><i>" + data.Message + "</b></i>");
        Entry("<b>DADOS DO USUÁRIO PARA VERIFICAÇÃO</b>");
        Entry("");
        Entry("<b>Versão do jogo:</b> " + Version);
        Entry("<b>Device:</b> " + data.Device);
        Entry("<b>Mail:</b> " + data.Email);
        Entry("");
        Entry(data.UserLine);
        Entry("<b>Scene do qual o jogador enviou a mensagem:</b> " + data.Scene);
        Entry("");
        Entry("<b>PREFERÊNCIAS DO USUÁRIO:</b>");
        Entry("<b>Qnt Jogadores:</b> " + data.TeamSize.ToString(CultureInfo.InvariantCulture));
        Entry("<b>Melhor de:</b> " + data.BestOf.ToString(CultureInfo.InvariantCulture));
        Entry(ModeEntry(data.Mode));
        Entry("<b> - Baralho equipado: </b>" + data.DeckName + "<b> id: </b>" + data.DeckId.ToString(CultureInfo.InvariantCulture));
        Entry("<b>1 - Parceiro equipado: </b>" + data.PartnerName + "<b> id: </b>" + data.PartnerId.ToString(CultureInfo.InvariantCulture));
        return report.ToString();
    }

    public static string ModeEntry(TrucoMode mode) => mode switch
    {
        TrucoMode.PAULISTA_LIMPO => "<b>Modalidade:</b> TRUCO PAULISTA - BARALHO LIMPO",
        TrucoMode.MINEIRO => "<b>Modalidade:</b> TRUCO MINEIRO",
        _ => "<b>Modalidade:</b> TRUCO PAULISTA - BARALHO SUJO",
    };

    public static IReadOnlyList<KeyValuePair<string, string>> RatingFields(string email, string name, string message)
        => [new("action", Action), new("email", email), new("name", name), new("message", message)];

    public static IReadOnlyList<KeyValuePair<string, string>> BugFields(string name, string email, string message)
        => [new("action", Action), new("name", name), new("email", email), new("message", message)];

    public static IReadOnlyList<KeyValuePair<string, string>> SupportFields(string email, string message)
        => [new("action", Action), new("email", email), new("message", message)];

    // The rating text is one line; a pasted line break would split it.
    private static string OneLine(string text) => text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
}
