/*
 * Fills the profile page from the store each time OnShowPanel runs: statistics first, then the
 * head and portrait pictures, then the name with its gradient. While the component is enabled,
 * UpdateName repaints only the name through CheckInterface; level, statistics and id wait for the
 * next CheckStatsOnline. Labels and images are optional, and a null one is skipped.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The profile page: name in the name colour, level, partner head and portrait frame, the online
/// match statistics and the user id, which the copy button puts on the clipboard.
/// </summary>
public class PerfilView : Behaviour, IPerfilView, IProfilePageHooks
{
    public const string CopiedText = "ID Copiado.";
    public const string Unknown = "-";

    public Button? buttonClickCopyId;
    public Label? playerNameText { get; set; }
    public ColorGradient textEffect = ColorGradient.Empty;
    public Label? playerLevelText;
    public Label? playerIdText;
    public Label? playerVictoryText;
    public Label? playerTotalGamesText;
    public Label? playerDefeatText;
    public Label? playerPercentVictoryText;
    public Label? playerDropoutsText;
    public Image? vorevizodImage;
    public Image? portraitImage;
    /// <summary>The profile store; the scene's when not set.</summary>
    public QVFireBaseDataBase? db;

    private QVFirebaseAuth? _auth;
    private QVSound? _sound;
    private QVLoadingMessage? _messages;
    /// <summary>
    /// The store OnEnable subscribed to; db is public and may be swapped, so OnDisable unsubscribes
    /// from this one.
    /// </summary>
    private QVFireBaseDataBase? _listened;

    protected override void Awake()
    {
        db ??= this.SceneService<QVFireBaseDataBase>();
        _auth = this.SceneService<QVFirebaseAuth>();
        _sound = this.SceneService<QVSound>();
        _messages = this.SceneService<QVLoadingMessage>();
        buttonClickCopyId?.OnClick.AddListener(CopyId);
    }

    protected override void OnEnable()
    {
        if (db == null) return;
        _listened = db;
        db.UpdateName += CheckInterface;
    }

    protected override void OnDisable()
    {
        if (_listened != null) _listened.UpdateName -= CheckInterface;
        _listened = null;
    }

    public void OnShowPanel()
    {
        if (db == null) return;
        CheckStatsOnline();
        // The equipped number becomes part of the resource path: 12 loads
        // "Player/Heads/p-12-frente-normal".
        if (vorevizodImage != null) vorevizodImage.Sprite = Resources.Load("Player/Heads/p-" + db.GetPlayerEquiped().ToString(CultureInfo.InvariantCulture) + "-frente-normal");
        if (portraitImage != null) portraitImage.Sprite = Resources.Load("Portrait/portrait-" + db.GetPortraitEquiped().ToString(CultureInfo.InvariantCulture));
        // Needed after CheckStatsOnline, which writes the name's text but does not apply its
        // gradient.
        CheckInterface();
    }

    public void OnHidePanel() { }

    public void CheckInterface()
    {
        if (db == null) return;
        if (playerNameText != null) playerNameText.Text = db.GetUserName();
        textEffect = NameGradients.Apply(db, playerNameText);
    }

    public void CheckStatsOnline()
    {
        if (db == null) return;
        if (playerNameText != null) playerNameText.Text = db.GetUserName();
        if (playerLevelText != null) playerLevelText.Text = db.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
        try
        {
            int wins = db.GetWinOnline();
            int losses = db.GetLossOnline();
            int exits = db.GetExitOnline();
            int total = wins + losses + exits;
            // Multiplies before dividing because integer division would otherwise give 0 for any
            // share below 100%. With 2 wins, 1 loss and 0 exits, 200 / 3 gives 66, the fraction
            // dropped; exits count as games played, and a player with no games gets 0 instead of a
            // division by zero.
            int percent = total == 0 ? 0 : wins * 100 / total;
            // A missing auth service or a null id shows the not-registered id instead.
            string id = _auth?.UserId() ?? ProfileKeys.NotRegisteredUserId;
            SetStats(Number(wins), Number(total), Number(losses), Number(percent) + "%", Number(exits));
            if (playerIdText != null) playerIdText.Text = id;
        }
        catch (Exception e)
        {
            // A failed read replaces all five statistics with "-", so old and new numbers never
            // mix; the name and level written before the try stay, and the id label keeps its
            // earlier text.
            Log.Warning("profile statistics unreadable: " + e.Message);
            SetStats(Unknown, Unknown, Unknown, Unknown, Unknown);
        }
    }

    public void CopyId()
    {
        _sound?.PlaySound(enumSound.click);
        // Copies the label's text, so the clipboard gets just what the page shows, or an empty
        // string when there is no label.
        World.Application.CopyToClipboard?.Invoke(playerIdText?.Text ?? "");
        _messages?.SetMessage(CopiedText, TypeMessage.completed);
    }

    private void SetStats(string victories, string total, string defeats, string percent, string dropouts)
    {
        if (playerVictoryText != null) playerVictoryText.Text = victories;
        if (playerTotalGamesText != null) playerTotalGamesText.Text = total;
        if (playerDefeatText != null) playerDefeatText.Text = defeats;
        if (playerPercentVictoryText != null) playerPercentVictoryText.Text = percent;
        if (playerDropoutsText != null) playerDropoutsText.Text = dropouts;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
