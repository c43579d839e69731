using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The shop page: a scrolling column of the daily promotion, the season pass entry, the packs
/// and the voices. The column stacks whichever of its entries show, so a hidden promotion leaves
/// no hole; the double-items offer scrolls it to the packs.
/// </summary>
public class ShoppingView : Behaviour, IShopPageHooks, IShopEvents
{
    /// <summary>The canvas's height, a quarter of which the packs are kept below the top when scrolled to.</summary>
    public const int ScreenHeight = 1920;
    public const float EntryGap = 30;
    public const float ColumnPadding = 20;

    public GameObject? content;
    public GameObject? posPackPanel;
    public SeasonPassButton? seasonPassButton;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    /// <summary>The page's shop cells, whose event marks follow the double-items event.</summary>
    public ShoppingItemView[] shoppingItemViews = Array.Empty<ShoppingItemView>();
    /// <summary>The promotion tile, placed in the content by its own builder; it leads the column.</summary>
    public GameObject? promotionTile;
    public ScrollRect? scrollRect;

    private bool _promotionShown;

    protected override void Awake()
    {
        foreach (var go in _OptimizeObjs) go.SetActive(false);
    }

    protected override void Start()
    {
        promotionTile ??= content?.GetComponentInChildren<PromotionContent>(includeInactive: true)?.GameObject;
        promotionTile?.SetAsFirstSibling();
        // The season panel is built after the page; the scene knows it by now.
        if (seasonPassButton != null) seasonPassButton.seasonPassPanel ??= this.SceneService<SeasonPassPanel>();
        Arrange();
    }

    // The promotion hides and shows itself (sold out, a new day); the column closes up behind it.
    protected override void LateUpdate()
    {
        if (promotionTile != null && promotionTile.ActiveSelf != _promotionShown) Arrange();
    }

    public void OnShowShopping()
    {
        foreach (var go in _OptimizeObjs) go.SetActive(true);
        seasonPassButton?.CheckTxt();
        Arrange();
        if (content != null) content.Transform.AnchoredPosition = new Vector2(content.Transform.AnchoredPosition.X, 0);
    }

    public void OnHideShopping()
    {
        foreach (var go in _OptimizeObjs) go.SetActive(false);
    }

    /// <summary>
    /// Scrolls so the packs' top sits a quarter of the screen below the content's top edge (y
    /// grows downwards here, so the content moves up by the packs' depth less that quarter),
    /// kept within the scroll's reach.
    /// </summary>
    public void UpdateContentPosPacote()
    {
        if (content == null || posPackPanel == null) return;
        Arrange();
        var pack = posPackPanel.Transform;
        float packTop = pack.AnchoredPosition.Y - pack.SizeDelta.Y * pack.Pivot.Y;
        float y = -(packTop - ScreenHeight / 4);
        if (scrollRect != null) y = Math.Clamp(y, -scrollRect.ScrollRange.Y, 0);
        content.Transform.AnchoredPosition = new Vector2(content.Transform.AnchoredPosition.X, y);
    }

    public void SetEventItens(bool active)
    {
        foreach (var cell in shoppingItemViews) cell.SetEventItens(active);
    }

    /// <summary>Stacks the content's shown entries from the top, each centred, and sizes the content to them.</summary>
    public void Arrange()
    {
        _promotionShown = promotionTile?.ActiveSelf ?? false;
        if (content == null) return;
        float cursor = ColumnPadding;
        var children = content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var t = child.Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0f);
            t.AnchoredPosition = new Vector2(0, cursor + t.SizeDelta.Y * t.Pivot.Y);
            cursor += t.SizeDelta.Y + EntryGap;
        }
        var size = content.Transform.SizeDelta;
        content.Transform.SizeDelta = new Vector2(size.X, cursor - EntryGap + ColumnPadding);
    }
}
