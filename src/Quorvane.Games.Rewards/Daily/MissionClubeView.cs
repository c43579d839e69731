using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The missions page's invitation to the club, shown only to players who are not members.</summary>
public class MissionClubeView : Behaviour
{
    public const int ClubPremium = 2;

    public Button? _ClickButton;
    public IClubPanel rorivAvoveView = NoClubPanel.Instance;

    private QVFireBaseDataBase? _db;

    protected override void Start() => CheckButton();

    public void CheckButton()
    {
        var db = _db ??= this.SceneService<QVFireBaseDataBase>();
        _ClickButton?.GameObject.SetActive(db == null || db.GetUserPremium() != ClubPremium);
    }
}
