using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A closed box showing the chosen option's text; a click opens <see cref="List"/>, where one row
/// per option is made under <see cref="Content"/>. A click on a row chooses it and closes the list.
/// The value is the chosen option's position, kept inside the options (0 with none).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = new();
    private readonly List<GameObject> _rows = new();
    private int _value;
    private bool _rowsDirty = true;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The label that shows the chosen option.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>The object shown while open; hidden while closed.</summary>
    public GameObject? List { get; set; }

    /// <summary>Where the rows go (the list itself when unset), laid one under another from the top.</summary>
    public RectTransform? Content { get; set; }

    public float ItemHeight { get; set; } = 60;
    public float ItemFontSize { get; set; } = 30;
    public Color ItemColor { get; set; } = Color.White;
    public Color ItemChosenColor { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = Color.Black;

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => List is { IsAlive: true, ActiveSelf: true };

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The chosen option's text, empty with no options.</summary>
    public string ChosenText => _options.Count > 0 ? _options[_value] : "";

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        Changed();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        Changed();
    }

    private void Changed()
    {
        _rowsDirty = true;
        RefreshShownValue();
        if (IsExpanded) BuildRows();
    }

    private void Set(int value, bool notify)
    {
        int clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (clamped == _value) return;
        _value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(_value);
    }

    public void RefreshShownValue()
    {
        if (CaptionText is { IsAlive: true } caption) caption.Text = ChosenText;
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].GetComponent<Image>() is { } image) image.Color = i == _value ? ItemChosenColor : ItemColor;
    }

    protected override void Awake()
    {
        base.Awake();
        if (List != null) List.SetActive(false);
    }

    protected override void Start() => RefreshShownValue();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (List == null || !List.IsAlive) return;
        if (_rowsDirty) BuildRows();
        // Drawn after its siblings, so the open list lies over the controls beside it.
        GameObject.SetAsLastSibling();
        List.SetActive(true);
    }

    public void Hide()
    {
        if (List is { IsAlive: true }) List.SetActive(false);
    }

    /// <summary>Chooses the option at <paramref name="index"/> as a click on its row does.</summary>
    public void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void BuildRows()
    {
        var parent = Content?.GameObject ?? List;
        if (parent == null) return;
        foreach (var row in _rows) row.Destroy();
        _rows.Clear();
        for (int i = 0; i < _options.Count; i++) _rows.Add(Row(parent, i));
        // A content that scrolls is as tall as its rows.
        if (Content != null) Content.SizeDelta = new Vector2(Content.SizeDelta.X, _options.Count * ItemHeight);
        _rowsDirty = false;
        RefreshShownValue();
    }

    private GameObject Row(GameObject parent, int index)
    {
        var row = new GameObject("Item " + index, parent);
        row.Transform.AnchorMin = Vector2.Zero;
        row.Transform.AnchorMax = new Vector2(1, 0);
        row.Transform.Pivot = Vector2.Zero;
        row.Transform.SizeDelta = new Vector2(0, ItemHeight - 4);
        row.Transform.AnchoredPosition = new Vector2(0, index * ItemHeight + 2);
        var image = row.AddComponent<Image>();
        image.Color = index == _value ? ItemChosenColor : ItemColor;
        row.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
        var text = new GameObject("Text", row);
        text.Transform.Stretch(20, 0, 20, 0);
        var label = text.AddComponent<Label>();
        label.RaycastTarget = false;
        label.Text = _options[index];
        label.FontSize = ItemFontSize;
        label.Color = ItemTextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        return row;
    }
}
