using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The player's top bar: level, experience "x/y" with its slider, and coins. In the menu it follows
/// the store's UpdateUI; in the match only its callers (the bet and the HUD) refresh it.
/// </summary>
public class MainTopView : Behaviour
{
    public Label? levelText;
    public Label? experienceText;
    public Label? moneyText;
    public Slider? levelSlider;

    private QVFireBaseDataBase? _subscribed;

    // A scene drawn without the service hub (a simulated client) shows an empty bar.
    private static bool HasStore => QVTools.Instance is { IsAlive: true };

    private bool InMatch => GameObject.Scene.BuildIndex == (int)TrucoScene.GAMEON;

    protected override void OnEnable()
    {
        if (!HasStore) return;
        UpdateUI();
        if (InMatch) return;
        _subscribed = QVTools.db;
        _subscribed.UpdateUI += UpdateUI;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.UpdateUI -= UpdateUI;
        _subscribed = null;
    }

    public void UpdateUI()
    {
        if (!HasStore) return;
        var db = QVTools.db;
        int need = QVTools.GameSettings.CheckExpToUp();
        int exp = db.GetPlayerExp();
        if (experienceText != null) experienceText.Text = exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (levelSlider != null)
        {
            levelSlider.MaxValue = need;
            levelSlider.Value = exp;
        }
        if (moneyText != null) moneyText.Text = db.GetCurrencyAmount(EnumItens.money).ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Text = db.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
    }
}
