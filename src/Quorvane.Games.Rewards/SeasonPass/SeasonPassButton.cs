using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The season entry of the shop page: says whether the pass is held and opens the season panel.</summary>
public class SeasonPassButton : Behaviour
{
    public const string OwnedText = "Já possui o passe";
    public const string MoreText = "Ver mais";

    public Button? _ClickButton;
    public Label? _txtDesc;
    public SeasonPassPanel? seasonPassPanel;

    private QVFireBaseDataBase? _db;

    protected override void Awake() => _ClickButton?.OnClick.AddListener(ClickButton);

    /// <summary>Called each time the shop page shows.</summary>
    public void CheckTxt()
    {
        var db = _db ??= this.SceneService<QVFireBaseDataBase>();
        if (_txtDesc != null) _txtDesc.Text = db != null && db.GetSeasonPremium(db.GetSeasonID()) ? OwnedText : MoreText;
    }

    public void ClickButton()
    {
        if (seasonPassPanel == null) Log.Warning("season entry: no season panel");
        else seasonPassPanel.OpenButton();
    }
}
