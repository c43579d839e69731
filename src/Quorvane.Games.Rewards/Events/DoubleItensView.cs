using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The double-items event's panel: while the event runs coin-shop items other than coins come
/// twice over, and its button takes the player to the shop's packs.
/// </summary>
public class DoubleItensView : EventPanelView
{
    public Button? _ClickButton;
    public MenuBottomView? menuBottomView;
    public IShopEvents shoppingView = NoShopEvents.Instance;

    protected override void Awake()
    {
        base.Awake();
        _ClickButton?.OnClick.AddListener(ClickButton);
    }

    /// <summary>The go-to-shop button shows only while the event runs.</summary>
    public override void SetStartButton(bool active) => _ClickButton?.GameObject.SetActive(active);

    /// <summary>
    /// To the shop's packs. From the queue, the rest of the chain is dropped first, so the close
    /// that follows ends it instead of opening another popup over the shop.
    /// </summary>
    public void ClickButton()
    {
        if (openedFromPopup) callPopupsController.ClearAll();
        menuBottomView?.CallButton(BottomMenu.shopping);
        shoppingView.UpdateContentPosPacote();
        Hide();
    }
}
