using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A team's points panel: each point is worth 3, kept in the preferences per team id.</summary>
public class PanelTeam : Behaviour
{
    public const int PointValue = 3;
    public const string PointsKeyPrefix = "teampontos_";

    public Label? txtTeam;
    public Label? txtPontos;
    public bool venceu;
    public bool checado;
    public int points;
    public Image? imgPanel;
    public string myId = "";

    public void AddPoint()
    {
        string key = PointsKeyPrefix + myId;
        points = Prefs.GetInt(key) + PointValue;
        Prefs.SetInt(key, points);
        if (txtPontos != null) txtPontos.Text = points.ToString(CultureInfo.InvariantCulture);
        venceu = true;
        checado = true;
    }
}
