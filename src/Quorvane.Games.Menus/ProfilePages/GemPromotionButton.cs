using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The shop promotion on the home page: its button takes the menu to the shop page.</summary>
public class GemPromotionButton : Behaviour
{
    public Button? button;
    /// <summary>Switches the menu to the shop page; the menu's frame sets it to its bottom bar's shop button.</summary>
    public Action? openShop;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => openShop?.Invoke();
}
