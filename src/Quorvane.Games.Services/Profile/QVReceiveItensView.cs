using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Puts items into the profile: <see cref="Add"/> with a reward row and a sound, <see cref="OnlyAdd"/>
/// silently (the pack opening shows its items itself). Both route every kind the same way;
/// <see cref="ShowRow"/> shows the row of a grant already made.
/// </summary>
public class QVReceiveItensView : Behaviour
{
    /// <summary>Builds one reward row inside the strip.</summary>
    public Func<GameObject, ReceiveItensController>? panelItemLayout;
    /// <summary>The strip the rows are put into.</summary>
    public GameObject? itensRect;
    /// <summary>The profile written to; the hub's store when unset.</summary>
    public QVFireBaseDataBase? profile;

    // Taken on first use rather than in Awake: the hub may be set up after this object wakes.
    private QVSound? _sound;

    private QVFireBaseDataBase Profile => profile ??= this.SceneService<QVFireBaseDataBase>()
        ?? throw new InvalidOperationException($"{GetType().Name}: no profile store is set and its scene has none.");

    public void Add(EnumItens item, int idItem, int qntItem)
    {
        if (qntItem == 0) return;
        ShowRow(item, idItem, qntItem, OldAmount(item, idItem));
        Grant(item, idItem, qntItem);
    }

    /// <summary>
    /// Draws the reward row of <paramref name="qntItem"/> items over <paramref name="oldAmount"/> and
    /// plays its sound without granting, for a payout already made whole and only shown line by line.
    /// </summary>
    public void ShowRow(EnumItens item, int idItem, int qntItem, float oldAmount)
    {
        if (qntItem == 0) return;
        (_sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.upLevel);
        if (panelItemLayout == null || itensRect == null) return;
        var row = panelItemLayout(itensRect);
        row.GameObject.Transform.LocalScale = System.Numerics.Vector2.One;
        row.GameObject.Transform.AnchoredPosition = default;
        row.newValue = (int)oldAmount + qntItem;
        if (row.txtQuantity != null) row.txtQuantity.Text = oldAmount.ToString(CultureInfo.InvariantCulture);
        row.ActiveItens(qntItem, Resources.Load(PicturePath(item, idItem)));
    }

    public void OnlyAdd(EnumItens item, int idItem, int qntItem) => Grant(item, idItem, qntItem);

    /// <summary>The amount before a grant, as the row shows it.</summary>
    public float OldAmount(EnumItens item, int idItem)
    {
        var db = Profile;
        return item switch
        {
            EnumItens.players => db.GetPlayerAmmount(idItem),
            EnumItens.decks => db.GetDeckAmount(idItem),
            EnumItens.tables => db.GetTableAmount(idItem),
            EnumItens.rooms => db.GetRoomAmount(idItem),
            EnumItens.playerVoices => db.GetVoiceAmmount(idItem),
            EnumItens.portrait => db.GetPortraitAmount(idItem),
            EnumItens.experience => db.GetPlayerExp(),
            _ => db.GetCurrencyAmount(item),
        };
    }

    public static string PicturePath(EnumItens item, int idItem)
    {
        string id = idItem.ToString(CultureInfo.InvariantCulture);
        return item switch
        {
            EnumItens.players => "Player/Heads/p-" + id + "-frente-normal",
            EnumItens.decks => "Cards/Backs/card-" + id,
            EnumItens.tables => "Tables/table-" + id,
            EnumItens.rooms => "LevelsOnline/" + id,
            EnumItens.playerVoices => "AvatarSounds/" + id,
            EnumItens.portrait => "Portrait/portrait-" + id,
            EnumItens.experience => "Patents/" + item,
            _ => "Itens/" + item,
        };
    }

    /// <summary>The one routing of a grant to the profile.</summary>
    private void Grant(EnumItens item, int idItem, int qntItem)
    {
        var db = Profile;
        switch (item)
        {
            case EnumItens.players: db.AddPlayerAmmount(idItem, qntItem, true); break;
            case EnumItens.decks: db.AddCurrencyDeck(idItem, qntItem, true); break;
            case EnumItens.tables: db.AddCurrencyTable(idItem, qntItem, true); break;
            case EnumItens.rooms: db.AddCurrencyRoom(idItem, qntItem, true); break;
            case EnumItens.playerVoices: db.AddVoiceAmmount(idItem, qntItem); break;
            case EnumItens.portrait: db.AddPortraitAmmount(idItem, qntItem, true); break;
            case EnumItens.experience: db.SetPlayerExp(db.GetPlayerExp() + qntItem); break;
            // Season points wait in their own counter until the season screens collect them.
            case EnumItens.seasonPoints: Prefs.SetInt(ProfileKeys.SeasonEventCountWins, Prefs.GetInt(ProfileKeys.SeasonEventCountWins) + qntItem); break;
            default: db.AddCurrencyAmount(item, qntItem); break;
        }
    }
}
