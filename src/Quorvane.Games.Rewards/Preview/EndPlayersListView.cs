using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The players list of a finished match: one row per player the profile store was handed, the two
/// teams' labels as winners and losers in their colours, and the final score. Shown and hidden by
/// its own canvas group.
/// </summary>
public class EndPlayersListView : Behaviour
{
    public const string WinnersText = "VENCEDORES";
    public const string LosersText = "PERDEDORES";
    public const string BluePointsKey = "bluePoints";
    public const string RedPointsKey = "redPoints";

    public CanvasGroup? objCanvas;
    public PlayerEndMatchView[] playerEndMatchView = [];
    public Label? txtScore;
    public Label? txtBlueTeam;
    public Label? txtRedTeam;
    /// <summary>The winners' label runs left to right from the first colour to the second.</summary>
    public (Color From, Color To) clrTextWin = (Palette.Gold, Palette.Ivory);
    public (Color From, Color To) clrTextLoss = (Color.FromHex("#E5505C"), Color.FromHex("#FF8A7A"));

    private QVFireBaseDataBase? _db;
    private QVSound? _sound;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>Fills the rows from the store's players of the match, empties that list and shows the panel.</summary>
    public void CheckEndGame(bool win)
    {
        foreach (var row in playerEndMatchView) row.GameObject.SetActive(false);
        var players = Db?.listFriendPlayers;
        if (players == null) Log.Warning("end-of-match players list: no profile in the scene; no rows");
        else
        {
            int shown = 0;
            foreach (var entry in players)
            {
                if (shown >= playerEndMatchView.Length) break;
                // The store holds whoever sat at the table; only a seat has a head and a level to show.
                if (entry is NetTrucoPlayer seat) playerEndMatchView[shown++].UpdateData(seat);
                else Log.Warning("end-of-match players list: skipped a player that is not a seat: " + entry.PlayerName);
            }
            if (players.Count > playerEndMatchView.Length) Log.Warning($"end-of-match players list: {players.Count} players for {playerEndMatchView.Length} rows");
            players.Clear();
        }
        if (txtScore != null)
            txtScore.Text = Prefs.GetInt(BluePointsKey).ToString(CultureInfo.InvariantCulture) + "x" + Prefs.GetInt(RedPointsKey).ToString(CultureInfo.InvariantCulture);
        Team(txtBlueTeam, win);
        Team(txtRedTeam, !win);
        SetCanvas(true);
    }

    public void CloseButton()
    {
        Sound?.PlaySound(enumSound.close);
        SetCanvas(false);
    }

    public void SetCanvas(bool on)
    {
        if (objCanvas == null) return;
        objCanvas.Alpha = on ? 1 : 0;
        PanelFade.SetInteractive(objCanvas, on);
    }

    public bool IsOpen => objCanvas != null && objCanvas.Alpha > 0;

    private void Team(Label? label, bool won)
    {
        if (label == null) return;
        label.Text = won ? WinnersText : LosersText;
        label.Gradient = won ? clrTextWin : clrTextLoss;
        label.GradientHorizontal = true;
    }
}
