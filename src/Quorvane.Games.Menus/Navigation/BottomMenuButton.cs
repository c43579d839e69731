using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One tab of the bottom bar: its page, its button and its "Show" / "Hide" look.</summary>
public class BottomMenuButton : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    public BottomMenu BottomMenu;
    public Button? ClickButton;
    public Animator? animatorButton;
    public GameObject? popUpObject;
    public Label? popUpText;
    public MenuBottomView? menuBottomView;

    protected override void Start() => ClickButton?.OnClick.AddListener(OnClick);

    // The button's listener and the public action are one road: the pager's swipe presses it too.
    private void OnClick() => Click();

    /// <summary>A tap on the tab: nothing on the page already shown, else the switch, the glide and the tab's own "Show".</summary>
    public void Click()
    {
        if (menuBottomView == null || BottomMenu == menuBottomView.bottomMenuOn) return;
        menuBottomView.ShowButton(BottomMenu);
        menuBottomView.SwipePageX((int)BottomMenu);
        SetAnimation(ShowTrigger);
    }

    public void SetAnimation(string trigger) => animatorButton?.SetTrigger(trigger);

    public BottomMenu GetEnum() => BottomMenu;
}
