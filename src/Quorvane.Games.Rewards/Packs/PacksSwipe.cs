using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A swipe pager over an opening: a left swipe past a fifth of the width moves one page on and
/// turns the next card. It switches itself off when it starts; a scene that wants it switches it on.
/// </summary>
public class PacksSwipe : Behaviour, IDragHandler, IEndDragHandler
{
    public RectTransform? parentCanvas;
    public Vector2 canvasWidthHeight;
    public Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPagesX = 5;
    public int currentPageX = 1;
    public float posMaxToDrag = 25;
    public float posMinToDrag = -99999;
    public float maximumRight = 150;
    public float maximumLeft = 0;
    public bool dragging;
    public bool draggingX;
    public CardPackLayout? cardPackLayout;

    private Vector3 LocalPosition
    {
        get
        {
            var p = GameObject.Transform.AnchoredPosition;
            return new Vector3(p.X, p.Y, 0);
        }
        set => GameObject.Transform.AnchoredPosition = new Vector2(value.X, value.Y);
    }

    protected override void Start()
    {
        if (parentCanvas != null)
        {
            var rect = parentCanvas.UnscaledRect;
            canvasWidthHeight = new Vector2(rect.Width, rect.Height);
        }
        panelLocation = LocalPosition;
        GameObject.SetActive(false);
    }

    public void OnDrag(PointerEventData e)
    {
        float difX = GetDifX(e);
        if (!CanDragAndDrop(difX) || !CheckMaxDrag(difX)) return;
        LocalPosition = panelLocation - new Vector3(difX, 0, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (dragging) CheckPagesX(e);
        draggingX = false;
    }

    /// <summary>A horizontal drag starts past the dead zone while the pager's page matches the cards turned, and lasts until release.</summary>
    public bool CanDragAndDrop(float difX)
    {
        if ((difX <= posMinToDrag || difX >= posMaxToDrag) && cardPackLayout != null && cardPackLayout.totalOpened == currentPageX)
        {
            dragging = true;
            draggingX = true;
            return true;
        }
        if (draggingX) return dragging;
        dragging = false;
        return false;
    }

    /// <summary>True while the drag stays within the distance the pager follows.</summary>
    public bool CheckMaxDrag(float difX) => difX >= maximumLeft && difX <= maximumRight;

    public float GetDifX(PointerEventData e) => e.PressPosition.X - e.Position.X;

    public float GetDifY(PointerEventData e) => 0;

    public void CheckPagesX(PointerEventData e)
    {
        float width = canvasWidthHeight.X;
        float a = draggingX && width > 0 ? GetDifX(e) / width : 0;
        if (MathF.Abs(a) >= percentThreshold && a > 0 && currentPageX < totalPagesX)
        {
            NextPage();
            return;
        }
        StartCoroutine(SmoothMove(LocalPosition, panelLocation, easing));
    }

    /// <summary>As a successful left swipe.</summary>
    public void CallNewPageX()
    {
        if (currentPageX == int.MaxValue) return;
        NextPage();
    }

    public void ResetPage()
    {
        int old = currentPageX;
        currentPageX = 1;
        var target = panelLocation + new Vector3((old - 1) * canvasWidthHeight.X, 0, 0);
        StartCoroutine(SmoothMove(LocalPosition, target, easing));
        panelLocation = target;
    }

    /// <summary>The glide: an ease of 3t² - 2t³, ending on the frame after t passes 1.</summary>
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

    private void NextPage()
    {
        currentPageX++;
        var target = panelLocation - new Vector3(canvasWidthHeight.X, 0, 0);
        StartCoroutine(SmoothMove(LocalPosition, target, easing));
        panelLocation = target;
        cardPackLayout?.SwipeToOpen();
    }
}
