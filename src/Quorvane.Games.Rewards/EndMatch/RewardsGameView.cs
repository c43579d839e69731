using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The rewards panel of the end-of-match screen. Its lines only show a payout that was granted
/// whole when the sequence started: each line draws its reward row and sound without granting.
/// </summary>
public class RewardsGameView : Behaviour
{
    public const float PackSpacing = 180;

    public GameObject? objTrophy;
    public GameObject? objTrophyBonus;
    public GameObject? objTicket;
    public GameObject? objCoins;
    /// <summary>Makes one pack row under the given parent (the engine cannot copy a template).</summary>
    public Func<GameObject, RewardPackEndGameOnline>? objPacksPrefabs;
    public GameObject? fatherToGuardTheChildren;
    public GameObject? objClaw;
    public GameObject? objExp;
    public GameObject?[] objExpDoubleNotify = Array.Empty<GameObject?>();
    public Label? txtTrophy;
    public Label? txtCoin;
    public Label? txtExp;
    public bool comeFromReward;
    public int auxTotal;

    private readonly List<RewardPackEndGameOnline> _packRows = new();
    private readonly WaitForSeconds _storeWait = new(0.2f);
    private readonly WaitForSeconds _endWait = new(0.5f);
    private QVReceiveItensView? _grants;
    private QVFireBaseDataBase? _db;
    private QVSound? _sound;

    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>The pack rows of the result on show.</summary>
    public IReadOnlyList<RewardPackEndGameOnline> PackRows => _packRows;

    public void SetCoinValue(int v)
    {
        Line(objCoins, txtCoin, v);
        ShowGrantedRow(EnumItens.money, v);
    }

    /// <summary>Experience is paid by the experience animation; the line only shows it.</summary>
    public void SetExpValue(int v)
    {
        Line(objExp, txtExp, v);
        bool club = (Db?.GetUserPremium() ?? 0) > 0;
        foreach (var mark in objExpDoubleNotify) mark?.SetActive(club);
    }

    public void SetTrophyValue(int v)
    {
        Line(objTrophy, txtTrophy, v);
        objTrophyBonus?.SetActive(Prefs.GetInt("eventTrophy") == 1);
        ShowGrantedRow(EnumItens.seasonPoints, v);
    }

    public void SetPackValue(int ouro, int espada, int copas, int paus, int season)
    {
        Pack(0, EnumItens.packOuro, ouro);
        Pack(1, EnumItens.packEspada, espada);
        Pack(2, EnumItens.packCopas, copas);
        Pack(3, EnumItens.packPaus, paus);
        Pack(4, EnumItens.packSeason, season);
    }

    public void SetTicketValue(bool on) => objTicket?.SetActive(on);

    public void SetClawValue(bool on) => objClaw?.SetActive(on);

    public void UpdateUI() => GameObject.SetActive(true);

    /// <summary>Shows the panel and plays the season points' update beside the sequence.</summary>
    public void AddExperience()
    {
        UpdateUI();
        StartCoroutine(StartAddExperience());
    }

    /// <summary>The extra season point of the video: the trophy line reads 1 and the point is granted.</summary>
    public void SetReward()
    {
        comeFromReward = true;
        AddExperience();
    }

    /// <summary>
    /// The season points' update. The match's points were granted with the payout and wait in the
    /// pending counter, which the season widget alone stores; so this run stores nothing and only
    /// sounds the points, and for the video it grants the one extra point into the same counter.
    /// </summary>
    public IEnumerator StartAddExperience()
    {
        if (comeFromReward)
        {
            comeFromReward = false;
            Line(objTrophy, txtTrophy, 1);
            Grants?.Add(EnumItens.seasonPoints, 0, 1);
        }
        var db = Db;
        if (db != null && db.GetSeasonLevelPass(db.GetSeasonID()) < db.GetLevelMaxTemporada())
        {
            Sound?.PlaySound(enumSound.starPoint);
            yield return _storeWait;
        }
        UpdateUI();
        yield return _endWait;
    }

    /// <summary>Hides every line and removes the pack rows, before a new result is shown.</summary>
    public void Clear()
    {
        foreach (var line in new[] { objCoins, objExp, objTrophy, objTrophyBonus, objTicket, objClaw }) line?.SetActive(false);
        foreach (var mark in objExpDoubleNotify) mark?.SetActive(false);
        foreach (var row in _packRows) Destroy(row.GameObject);
        _packRows.Clear();
    }

    /// <summary>The reward row and sound of <paramref name="amount"/> items already in the profile.</summary>
    public void ShowGrantedRow(EnumItens item, int amount)
    {
        var grants = Grants;
        if (amount <= 0 || grants == null) return;
        grants.ShowRow(item, 0, amount, Math.Max(0, grants.OldAmount(item, 0) - amount));
    }

    private void Pack(int id, EnumItens item, int count)
    {
        if (count <= 0) return;
        if (objPacksPrefabs != null && fatherToGuardTheChildren != null)
        {
            var row = objPacksPrefabs(fatherToGuardTheChildren);
            row.ConstructObjectPack(id, count);
            _packRows.Add(row);
            // The rows stay centred on their parent as each one is added.
            for (int i = 0; i < _packRows.Count; i++)
                _packRows[i].Transform.AnchoredPosition = new System.Numerics.Vector2((i - (_packRows.Count - 1) / 2f) * PackSpacing, 0);
        }
        ShowGrantedRow(item, count);
    }

    private static void Line(GameObject? line, Label? text, int v)
    {
        line?.SetActive(v > 0);
        if (text != null) text.Text = v.ToString(CultureInfo.InvariantCulture);
    }
}
