using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Wipes the local preferences and lays down a save of the game's first generation, so the login
/// road's migration of such saves can be tried on a real machine; then equips deck 9.
/// </summary>
public sealed class TestLantryAccount : Behaviour
{
    public const string Nickname = "Testador";
    public const int SeededDeck = 9;

    /// <summary>Seed the old save when the object is created.</summary>
    public bool test;

    protected override void Awake()
    {
        if (!test) return;
        Prefs.DeleteAll();
        WriteOldSave(World.Prefs);
        if (this.SceneService<QVFireBaseDataBase>() is { } db) db.SetDeck(SeededDeck);
        else Log.Warning("old save seeded without a profile store: deck " + SeededDeck + " not equipped");
    }

    /// <summary>The keys and values of the old save, as the first generation of the game wrote them.</summary>
    public static void WriteOldSave(PreferencesStore prefs)
    {
        prefs.SetString("pname", Nickname);
        prefs.SetInt("level", 18);
        prefs.SetInt("descpoint", 50);
        prefs.SetInt("GameTutorial", 2);
        for (int phase = 1; phase <= 25; phase++)
            prefs.SetInt("fase_" + phase.ToString(CultureInfo.InvariantCulture), phase <= 24 ? 2 : 1);
        prefs.SetFloat("INAPP_PURCHASED_gold", 150f);
        prefs.SetInt("melhorde", 3);
        prefs.SetInt("modalidade", 0);
        prefs.SetInt("qntplayers", 2);
        prefs.SetInt("parceiro_5", 5);
        prefs.SetInt("parceiro_20", 3);
        prefs.SetInt("parceiro_21", 2);
        prefs.SetInt("parceiro_22", 1);
        prefs.SetInt("player01", 4);
        prefs.SetFloat("INAPP_PURCHASED_packnormal", 1f);
        prefs.SetFloat("INAPP_PURCHASED_packspecial", 2f);
        prefs.SetFloat("INAPP_PURCHASED_packultimate", 5f);
        prefs.SetFloat("INAPP_PURCHASED_packlegendary", 5f);
        prefs.SetFloat("INAPP_PURCHASED_packworldcup", 5f);
    }
}
