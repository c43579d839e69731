/*
 * Labels one voice as owned or for sale and passes a click on to the voice panel; the label is set
 * at Start and again through CheckBought, which VoiceView calls when it closes.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One voice of the shop page: says whether the voice is owned and opens the voice panel on it.</summary>
public class VoiceShoppingButton : Behaviour
{
    public const string BuyText = "COMPRAR";
    public const string BoughtText = "ADQUIRIDO";

    public VoicesShopping voicesShopping;
    public Button? _ClickButton;
    public VoiceView? voiceView;
    public Label? _textBought;

    private QVFireBaseDataBase? _db;

    protected override void Awake() => _ClickButton?.OnClick.AddListener(ClickButton);

    protected override void Start() => CheckBought();

    public void CheckBought()
    {
        var db = _db ??= this.SceneService<QVFireBaseDataBase>();
        if (_textBought == null || db == null) return;
        // Any count above zero reads as owned; zero or less offers the voice for sale.
        _textBought.Text = db.GetVoiceAmmount((int)voicesShopping) <= 0 ? BuyText : BoughtText;
    }

    public void ClickButton()
    {
        if (voiceView == null) Log.Warning("voice shop: no voice panel");
        else voiceView.ShowPanel(voicesShopping);
    }
}
