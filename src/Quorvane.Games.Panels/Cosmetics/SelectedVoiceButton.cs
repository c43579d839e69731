/*
 * Shows one voice and lets the player equip it in two taps: ConstructCell fills the cell and sets
 * canClick, a tap on the cell opens its action group or shows the lock toast, and the equip button
 * stores the voice, tells the screen and closes the group. The cell repeats the sellable cell's
 * flow without count, price or sale.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A voice's cell of the cosmetics screen: picture and name, equipped from its one button; voices are never sold.</summary>
public class SelectedVoiceButton : Behaviour
{
    public const string LockedText = "Voz não desbloqueada";

    public Image? imageItem;
    public Label? voiceName;
    public GameObject? itemBlock;
    public GameObject? objButtons;
    public Button? _ClickButtonEquip;
    public Button? _ClickButton;
    public GameObject? objImgSelcted;

    public EnumItens enumItem;
    public int idItem;
    public enumVoices enumVoices;
    public bool canClick;
    public AvatarView? avatarView;

    private QVFireBaseDataBase? _db;
    private QVSound? _sound;
    private QVLoadingMessage? _toast;
    private bool _wired;

    /// <summary>
    /// Keeps the first service found; while none is found, each access looks again.
    /// </summary>
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVLoadingMessage? Toast => _toast ??= this.SceneService<QVLoadingMessage>();

    /// <summary>Binds the buttons once, after the builder gave them (the first build binds them too).</summary>
    public void WireButtons()
    {
        // ConstructCell calls this on every build, and without the guard a reused cell would
        // handle one tap several times. A button still null at the first call is never bound
        // later.
        if (_wired) return;
        _wired = true;
        _ClickButton?.OnClick.AddListener(ClickButton);
        _ClickButtonEquip?.OnClick.AddListener(ClickButtonEquip);
    }

    public void ConstructCell(EnumItens enumItem, int idItem, Sprite? imageItem, string voiceName, AvatarView avatarView, enumVoices enumVoices, bool locked, bool equiped)
    {
        WireButtons();
        this.enumItem = enumItem;
        this.idItem = idItem;
        CosmeticsArt.SetPicture(this.imageItem, imageItem);
        if (this.voiceName != null) this.voiceName.Text = voiceName;
        this.avatarView = avatarView;
        this.enumVoices = enumVoices;
        itemBlock?.SetActive(locked);
        canClick = !locked;
        if (equiped) avatarView.SetItemEquiped(objImgSelcted, true);
    }

    public void ClickButton()
    {
        // Runs before the lock check, so the screen receives this cell's group on a locked tap
        // too.
        avatarView?.GetObjButtons(objButtons);
        Sound?.PlaySound(enumSound.click);
        if (canClick) objButtons?.SetActive(true);
        else Toast?.SetMessage(LockedText, TypeMessage.normal);
    }

    public void ClickButtonEquip()
    {
        Sound?.PlaySound(enumSound.click);
        // Stored before the screen is told, so whatever reacts to the update can already read the
        // new voice.
        if (Db is { } db) db.SetVoiceEquiped(idItem);
        else Log.Warning("cosmetics: no profile store; voice not equipped");
        avatarView?.UpdateItenEquiped(enumItem, idItem);
        avatarView?.SetItemEquiped(objImgSelcted, true);
        objButtons?.SetActive(false);
    }
}
