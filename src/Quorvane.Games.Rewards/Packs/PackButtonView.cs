using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One pack kind's button on the packs page, with the number of packs of it the player owns.</summary>
public class PackButtonView : Behaviour
{
    public EnumItens item = EnumItens.packOuro;
    public Button? _ClickButton;
    public Label? _ItemAmountText;
    public PacksMainView? packsView;

    private int _shownAmount = -1;
    private QVFireBaseDataBase? _db;
    private QVSound? _sound;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Start() => _ClickButton?.OnClick.AddListener(ClickButton);

    /// <summary>Remembers this kind as the chosen pack and shows it.</summary>
    public void ClickButton()
    {
        Prefs.SetInt(PacksMainView.LastPackKey, (int)item);
        Sound?.PlaySound(enumSound.woshItem);
        packsView?.OpenPack(item);
    }

    /// <summary>The owned count of this kind, written into the count label.</summary>
    public int GetPackAmount()
    {
        int amount = (int)(Db?.GetCurrencyAmount(item) ?? 0);
        if (_ItemAmountText != null && amount != _shownAmount)
        {
            _shownAmount = amount;
            _ItemAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
        return amount;
    }
}
