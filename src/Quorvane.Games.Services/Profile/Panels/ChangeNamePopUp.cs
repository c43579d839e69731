/*
 * Asks for a player name and stores it without charging, then lets the popup queue go on. Opening
 * and closing mirror each other: the listed objects and the back-key block are switched on by one
 * and off by the other. ChangeName ends in Hide, as the close buttons do.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The free first-rename popup of the menu's popup queue; the back key stays blocked while it is open.</summary>
public class ChangeNamePopUp : PanelView
{
    public InputField? nameInput;
    public Button? changeButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();

    protected override void Awake()
    {
        if (nameInput != null) nameInput.CharacterLimit = RenameRule.MaxLength;
        changeButton?.OnClick.AddListener(ChangeName);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    public override void CheckOpenPanel()
    {
        foreach (var o in _OptimizeObjs) o.SetActive(true);
        QVTools.BackButton.BlockReturn(true);
    }

    public override void CheckClosePanel()
    {
        foreach (var o in _OptimizeObjs) o.SetActive(false);
        // The block is lifted before the queue moves on; the other way round, it would undo a
        // block set by the next popup.
        QVTools.BackButton.BlockReturn(false);
        callPopupsController.ShowPopups();
    }

    public void ChangeName()
    {
        var db = QVTools.db;
        // A refused name leaves the popup open. The nameInput! below relies on Accept refusing a
        // missing field.
        if (!RenameRule.Accept(nameInput, db.GetUserName())) return;
        db.SetUserName(RenameRule.Clean(nameInput!.Text));
        db.SetChangeNameFirst(true);
        Hide();
    }
}
