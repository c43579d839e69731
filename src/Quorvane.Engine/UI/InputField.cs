using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// A one-line text box. A press focuses it and selects all of its text, so typing replaces
/// it; typed characters, edit keys and pastes change it up to <see cref="CharacterLimit"/>.
/// The caret blinks on real time. The label shows the text (dots for a password) and the
/// placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, ITextInputHandler, IPointerClickHandler
{
    public const char PasswordChar = '•';

    private readonly StringBuilder _builder = new(32);
    private string _text = "";
    private int _caret;
    private int _anchor;
    private double _blinkStart;
    private bool _focused;
    private InputCaret? _caretGraphic;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Most characters accepted; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Seconds of one blink (on, then off).</summary>
    public float CaretBlinkRate { get; set; } = 1.0f;

    public float CaretWidth { get; set; } = 4f;

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends: Enter, or the focus leaving the field.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Where a copy lands (the desktop sets the system clipboard); never given a password.</summary>
    public Action<string>? CopyToClipboard { get; set; }

    public bool IsFocused => _focused;

    public int CaretPosition => _caret;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    /// <summary>What the label shows: the text, or as many dots for a password.</summary>
    public string DisplayText { get; private set; } = "";

    /// <summary>Whether the caret is drawn this frame (focused, in the lit half of a blink, no selection).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused || HasSelection) return false;
            if (CaretBlinkRate <= 0) return true;
            double phase = (World.Time.UnscaledTimeAsDouble - _blinkStart) % CaretBlinkRate;
            return phase < CaretBlinkRate * 0.5;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        value = Filter(value);
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = !string.Equals(value, _text, StringComparison.Ordinal);
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        UpdateLabel();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        bool clean = true;
        for (int i = 0; i < value.Length && clean; i++) clean = Accepts(value[i]);
        if (clean) return value;
        _builder.Clear();
        foreach (char c in value) if (Accepts(c)) _builder.Append(c);
        return _builder.ToString();
    }

    private bool Accepts(char c)
    {
        if (c == '\n' || c == '\r' || c == '\t' || char.IsControl(c)) return false;
        return ContentType != InputContentType.IntegerNumber || char.IsAsciiDigit(c) || c == '-';
    }

    private void UpdateLabel()
    {
        DisplayText = ContentType == InputContentType.Password ? new string(PasswordChar, _text.Length) : _text;
        if (TextComponent is { IsAlive: true } label) label.Text = DisplayText;
        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    protected override void Start()
    {
        UpdateLabel();
        if (TextComponent is { IsAlive: true } label && _caretGraphic == null)
        {
            label.Wrap = false;
            _caretGraphic = label.GameObject.AddComponent<InputCaret>();
            _caretGraphic.Field = this;
        }
    }

    // Focus ------------------------------------------------------------------------------

    /// <summary>Takes the keyboard focus and selects all of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        World.Ui.SetFocus(this);
        Focus();
    }

    private void Focus()
    {
        if (!_focused)
        {
            _focused = true;
            SelectAll();
        }
        _blinkStart = World.Time.UnscaledTimeAsDouble;
    }

    public void DeactivateInputField()
    {
        if (World.Ui.Focused == this) World.Ui.SetFocus(null);
        else OnDeselect();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable())
        {
            if (World.Ui.Focused == this) World.Ui.SetFocus(null);
            return;
        }
        Focus();
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused) DeactivateInputField();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    // Editing ----------------------------------------------------------------------------

    public void OnTextInput(InputState input)
    {
        if (!_focused || !IsInteractable()) return;
        _blinkStart = World.Time.UnscaledTimeAsDouble;
        var keys = input.KeysPressed;
        if ((keys & EditKeys.SelectAll) != 0) SelectAll();
        if ((keys & EditKeys.Copy) != 0 && HasSelection && ContentType != InputContentType.Password)
            (CopyToClipboard ?? World.Application.CopyToClipboard)?.Invoke(_text[SelectionStart..SelectionEnd]);
        if (ReadOnly)
        {
            MoveCaret(keys);
            return;
        }
        if (input.TypedChars.Count > 0)
        {
            _builder.Clear();
            for (int i = 0; i < input.TypedChars.Count; i++) _builder.Append(input.TypedChars[i]);
            Insert(_builder.ToString());
        }
        if (input.PasteText is { Length: > 0 } paste) Insert(paste);
        if ((keys & EditKeys.Backspace) != 0) Erase(forward: false);
        if ((keys & EditKeys.Delete) != 0) Erase(forward: true);
        MoveCaret(keys);
        if ((keys & EditKeys.Enter) != 0) DeactivateInputField();
    }

    private void MoveCaret(EditKeys keys)
    {
        if ((keys & EditKeys.Left) != 0) Collapse(HasSelection ? SelectionStart : Math.Max(0, _caret - 1));
        if ((keys & EditKeys.Right) != 0) Collapse(HasSelection ? SelectionEnd : Math.Min(_text.Length, _caret + 1));
        if ((keys & EditKeys.Home) != 0) Collapse(0);
        if ((keys & EditKeys.End) != 0) Collapse(_text.Length);
    }

    private void Collapse(int at) => _caret = _anchor = at;

    /// <summary>Replaces the selection with <paramref name="typed"/>, cut to what the limit leaves room for.</summary>
    private void Insert(string typed)
    {
        typed = Filter(typed);
        int start = SelectionStart, end = SelectionEnd;
        int room = CharacterLimit > 0 ? CharacterLimit - (_text.Length - (end - start)) : int.MaxValue;
        if (room <= 0) return;
        if (typed.Length > room) typed = typed[..room];
        if (typed.Length == 0 && start == end) return;
        var next = string.Concat(_text.AsSpan(0, start), typed, _text.AsSpan(end));
        Collapse(start + typed.Length);
        SetText(next, notify: true);
    }

    private void Erase(bool forward)
    {
        int start = SelectionStart, end = SelectionEnd;
        if (start == end)
        {
            if (forward) end = Math.Min(_text.Length, end + 1);
            else start = Math.Max(0, start - 1);
        }
        if (start == end) return;
        var next = string.Concat(_text.AsSpan(0, start), _text.AsSpan(end));
        Collapse(start);
        SetText(next, notify: true);
    }
}
