using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu's horizontal pager: the five pages side by side on this object, dragged with the
/// finger and glided to rest on one page. Page p rests at x = x0 - (p - p0) × width.
/// </summary>
public class PageSwiper : Behaviour, IDragHandler, IEndDragHandler
{
    public RectTransform? parentCanvas;
    public Vector2 canvasWidthHeight;
    public Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPagesX = 5;
    public int totalPagesY = 1;
    public int currentPageX = 3;
    public int currentPageY = 1;
    public MenuBottomView? menuBottomView;
    public float posMaxToDrag = 25;
    public float posMinToDrag = -25;
    public float maximumRight = 200;
    public float maximumLeft = -200;
    public bool dragging;
    public bool draggingX;
    public bool draggingY;
    public bool blockDrag;

    /// <summary>One page's width; read from the rectangle again while the layout has not sized it yet.</summary>
    public float PageWidth
    {
        get
        {
            if (canvasWidthHeight.X <= 0) ReadCanvasSize();
            return canvasWidthHeight.X;
        }
    }

    /// <summary>The pager's position now, as the glides and drags write it.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = GameObject.Transform.AnchoredPosition;
            return new Vector3(p.X, p.Y, panelLocation.Z);
        }
        set => GameObject.Transform.AnchoredPosition = new Vector2(value.X, value.Y);
    }

    protected override void Start()
    {
        ReadCanvasSize();
        panelLocation = LocalPosition;
        menuBottomView?.PageSwiperCall((BottomMenu)currentPageX);
    }

    private void ReadCanvasSize()
    {
        if (parentCanvas == null) return;
        var rect = parentCanvas.UnscaledRect;
        canvasWidthHeight = new Vector2(rect.Width, rect.Height);
    }

    public void OnDrag(PointerEventData e)
    {
        float difX = GetDifX(e);
        if (!CanDragAndDrop(difX, GetDifY(e))) return;
        if (CheckMaxDrag(difX)) return;
        LocalPosition = panelLocation - new Vector3(difX, 0, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (dragging) CheckPagesX(e);
        draggingX = false;
        draggingY = false;
    }

    public bool CanDragAndDrop(float difX, float difY) =>
        PagerRules.CanDrag(ref dragging, ref draggingX, ref draggingY, currentPageY, difX, posMinToDrag, posMaxToDrag, blockDrag);

    /// <summary>True when the pager must not follow this drag.</summary>
    public bool CheckMaxDrag(float difX) => PagerRules.HoldsStill(currentPageX, totalPagesX, difX, maximumRight, maximumLeft);

    public float GetDifX(PointerEventData e) => e.PressPosition.X - e.Position.X;

    public float GetDifY(PointerEventData e) => e.PressPosition.Y - e.Position.Y;

    public void CheckPagesX(PointerEventData e)
    {
        float width = PageWidth;
        float ratio = draggingX && width > 0 ? GetDifX(e) / width : 0f;
        var (page, targetX) = PagerRules.Release(currentPageX, totalPagesX, ratio, percentThreshold, blockDrag, panelLocation.X, width);
        if (page != currentPageX)
        {
            currentPageX = page;
            menuBottomView?.PageSwiperCall((BottomMenu)page);
        }
        var target = new Vector3(targetX, panelLocation.Y, panelLocation.Z);
        StartCoroutine(SmoothMove(LocalPosition, target, easing));
        panelLocation = target;
    }

    public void CallNewPageX(int newPage)
    {
        if (newPage == currentPageX || currentPageY != 1) return;
        int diff = currentPageX - newPage;
        currentPageX = newPage;
        var target = panelLocation + new Vector3(diff * PageWidth, 0, 0);
        StartCoroutine(SmoothMove(LocalPosition, target, easing));
        panelLocation = target;
    }

    /// <summary>The glide; a new one does not stop a running one, so both write until each ends.</summary>
    public IEnumerator SmoothMove(Vector3 start, Vector3 end, float seconds)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.DeltaTime / seconds;
            LocalPosition = Vector3.Lerp(start, end, PagerRules.SmoothStep(t));
            yield return null;
        }
    }
}
