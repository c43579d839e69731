using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One card of a pack opening: face down until pressed, then it turns to show the item drawn.</summary>
public class CardView : Behaviour
{
    public const string TurnTrigger = "turn";
    public const string IdleTrigger = "idle";

    public Button? _ClickButton;
    public GameObject? imgNewItem;
    public GameObject? verseImage;
    public GameObject[] rarityObjs = [];
    public Image? itemImage;
    public Image? baseImage;
    public Animator? animCard;
    public enumSound raritySound = enumSound.click;
    public Label? ItemNameText;
    public Label? ItemDescText;
    public Label? ItemAmountText;
    public GameObject? panelDesc;
    public GameObject? panelAmount;
    public Sprite? backgroundSprite;
    public Sprite? baseSprite;
    public bool opened;
    public CardPackLayout? cardPackLayout;

    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Start() => _ClickButton?.OnClick.AddListener(ClickButton);

    /// <summary>Turns the card over; a card already turned stays as it is.</summary>
    public void ClickButton()
    {
        if (opened) return;
        opened = true;
        if (_ClickButton != null) _ClickButton.Interactable = false;
        if (baseImage != null) baseImage.Sprite = backgroundSprite;
        verseImage?.SetActive(false);
        panelAmount?.SetActive(false);
        animCard?.SetTrigger(TurnTrigger);
        Sound?.PlaySound(raritySound);
        cardPackLayout?.Opened();
    }

    public void SetCardOpened(bool value)
    {
        opened = value;
        if (!value) verseImage?.SetActive(true);
    }

    public void ConstructItemTexts(string name, string description, string amount)
    {
        if (ItemNameText != null) ItemNameText.Text = name;
        if (ItemDescText != null) ItemDescText.Text = description;
        if (ItemAmountText != null) ItemAmountText.Text = amount;
        panelDesc?.SetActive(description.Length > 0);
    }

    public void ConstructItemSprites(Sprite? sprite, ItemRarity rarity, float size)
    {
        if (itemImage != null)
        {
            itemImage.Sprite = sprite;
            itemImage.Transform.LocalScale = new Vector2(size, size);
        }
        for (int i = 0; i < rarityObjs.Length; i++) rarityObjs[i].SetActive((int)rarity >= i);
    }

    public void ConstructItemSound(enumSound sound) => raritySound = sound;

    public bool CardOpened() => opened;

    /// <summary>Animation event: the amount shows once the face is up, and only for more than one.</summary>
    public void EnableAmountTextEvent()
    {
        bool many = ItemAmountText != null
                    && int.TryParse(ItemAmountText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)
                    && amount > 1;
        panelAmount?.SetActive(many);
    }

    /// <summary>Animation event: the turn is over, the card rests on its calm base.</summary>
    public void FinishTurnCard()
    {
        animCard?.SetTrigger(IdleTrigger);
        if (baseImage != null) baseImage.Sprite = baseSprite;
    }
}
