using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One team's score box: its colour (blue TEAM_1, red TEAM_2), its name and its score. The box
/// showing TEAM_1 writes its score to "bluePoints", the other to "redPoints", for the menu's
/// end-of-match screen.
/// </summary>
public sealed class PointsPanel : Behaviour
{
    public const string BluePointsKey = "bluePoints";
    public const string RedPointsKey = "redPoints";

    public Sprite? _team1Sprite;
    public Sprite? _team2Sprite;
    public Label? _pointsText;
    public GameTeam auxGameTeam;
    /// <summary>The team's name on the box ("Azul" or "Vermelho").</summary>
    public Label? _teamNameText;
    public string _team1Name = "Azul";
    public string _team2Name = "Vermelho";

    public void Init(GameTeam team)
    {
        auxGameTeam = team;
        bool blue = team == GameTeam.TEAM_1;
        if (GetComponent<Image>() is { } image) image.Sprite = blue ? _team1Sprite : _team2Sprite;
        if (_teamNameText != null) _teamNameText.Text = blue ? _team1Name : _team2Name;
        SetPoints(0);
    }

    public void SetPoints(int points)
    {
        if (_pointsText != null) _pointsText.Text = points.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(auxGameTeam != GameTeam.TEAM_1 ? RedPointsKey : BluePointsKey, points);
    }

    public int GetPoints() =>
        _pointsText != null && int.TryParse(_pointsText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
