/*
 * Renames the player and charges for it when the free rename is spent. SetPrice turns the stored
 * first-rename flag into valueGem and the price label; ChangeName refreshes that price, checks the
 * balance, saves the name, pays, and sets the flag. The order matters, because valueGem is shared
 * state that the charge reads.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The profile screen's rename panel: the first rename is free, every later one costs 50 coins.</summary>
public class ChangeNameView : PanelView
{
    public const float RenamePrice = 50f;
    public const string FreeText = "grátis";
    public const string NotEnoughText = "Diamantes insuficientes";

    public InputField? nameInput;
    public Label? _textValueGem;
    public GameObject? _iconImageGem;
    public Button? changeButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();
    public Color colorRed = Palette.CardRed;
    public Color colorGreen = Color.FromHex("#5CD67A");
    public float valueGem;
    public IPerfilView perfilView = NoPerfilView.Instance;

    protected override void Awake()
    {
        if (nameInput != null) nameInput.CharacterLimit = RenameRule.MaxLength;
        changeButton?.OnClick.AddListener(ChangeName);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    public override void CheckOpenPanel()
    {
        SetPrice();
        nameInput?.SetTextWithoutNotify(QVTools.db.GetUserName());
    }

    public override void CheckClosePanel() { }

    /// <summary>Free until the first rename is used, then 50; green when the balance covers it.</summary>
    public void SetPrice()
    {
        var db = QVTools.db;
        bool paid = db.GetChangeNameFirst();
        valueGem = paid ? RenamePrice : 0f;
        _iconImageGem?.SetActive(paid);
        // valueGem is already set here, so the charge is right even when no label is assigned.
        if (_textValueGem == null) return;
        _textValueGem.Text = paid ? RenamePrice.ToString(CultureInfo.InvariantCulture) : FreeText;
        _textValueGem.Color = db.GetCurrencyAmount(EnumItens.money) >= valueGem ? colorGreen : colorRed;
    }

    public void ChangeName()
    {
        var db = QVTools.db;
        if (!RenameRule.Accept(nameInput, db.GetUserName())) return;
        // Recomputes the price, as the flag may have changed since the panel opened.
        SetPrice();
        // With the free rename used, a balance of 49 is refused and 50 passes; a free rename skips
        // the balance test.
        if (db.GetChangeNameFirst() && db.GetCurrencyAmount(EnumItens.money) < valueGem)
        {
            QVTools.LoadingMessage.SetMessage(NotEnoughText, TypeMessage.warning);
            return;
        }
        var name = RenameRule.Clean(nameInput!.Text);
        QVTools.Sound.PlaySound(enumSound.purchaseItem);
        db.SetUserName(name);
        // Must run before the SetPrice below: once the flag is set, that call raises valueGem from
        // 0 to 50, and the free rename would be charged.
        if (valueGem > 0) db.ExpendCurrencyAmount(EnumItens.money, valueGem);
        db.SetChangeNameFirst(true);
        SetPrice();
        // A label, so the name is drawn as plain text whatever it holds.
        if (perfilView.playerNameText is { } label) label.Text = name;
        Hide();
    }
}
