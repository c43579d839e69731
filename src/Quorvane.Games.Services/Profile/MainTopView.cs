using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The menu's top bar: name, level with its experience bar, experience "x/y" and coins, refreshed by the store's UpdateUI.</summary>
public class MainTopView : Behaviour
{
    public Label? nameText;
    public Label? levelText;
    public Label? expText;
    public Label? coinText;
    /// <summary>The level bar's fill; its right anchor is the experience over the experience needed.</summary>
    public RectTransform? levelFill;

    public float levelMax { get; private set; }
    public float levelValue { get; private set; }

    // A scene drawn without the service hub (a simulated client) shows an empty bar.
    private static bool HasStore => QVTools.Instance is { IsAlive: true };

    protected override void OnEnable()
    {
        if (!HasStore) return;
        QVTools.db.UpdateUI += UpdateUI;
        QVTools.db.UpdateName += UpdateUI;
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (!HasStore) return;
        QVTools.db.UpdateUI -= UpdateUI;
        QVTools.db.UpdateName -= UpdateUI;
    }

    public void UpdateUI()
    {
        if (!HasStore) return;
        var db = QVTools.db;
        int need = QVTools.GameSettings.CheckExpToUp();
        int exp = db.GetPlayerExp();
        if (nameText != null) nameText.Text = db.GetUserName();
        if (levelText != null) levelText.Text = db.GetPlayerLevel().ToString(CultureInfo.CurrentCulture);
        if (expText != null) expText.Text = exp.ToString(CultureInfo.CurrentCulture) + "/" + need.ToString(CultureInfo.CurrentCulture);
        if (coinText != null) coinText.Text = db.GetCurrencyAmount(EnumItens.money).ToString(CultureInfo.CurrentCulture);
        levelMax = need;
        levelValue = Math.Min(exp, need);
        if (levelFill != null) levelFill.AnchorMax = new Vector2(need > 0 ? Math.Clamp(levelValue / need, 0f, 1f) : 0f, 1f);
    }
}
