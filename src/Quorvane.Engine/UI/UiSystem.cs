using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Lays out, draws and routes the pointer for every enabled canvas of one world. Drawing is
/// depth-first in sibling order; the pointer hits the topmost eligible graphic (the last one
/// drawn), and the event goes to the first handler up the hierarchy from it.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineWorld _world;
    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    private long _stamp;
    private readonly PointerEventData _event = new();
    private GameObject? _hover;
    private GameObject? _pressDown;
    private GameObject? _pressClick;
    private GameObject? _dragTarget;
    private bool _pointerWasHeld;
    private readonly List<Rect> _clipStack = new();
    private readonly List<List<GameObject>> _sortBuffers = new();
    private Rect _safeArea;
    private bool _safeAreaKnown;
    private Vector2 _seenWindow;
    private Rect _seenCanvasInWindow;

    internal UiSystem(EngineWorld world) => _world = world;

    /// <summary>Movement (canvas pixels) before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The handler that gets typed text (a focused input field).</summary>
    public ITextInputHandler? Focused { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The object of the last pressed selectable; a press anywhere else clears it.</summary>
    public GameObject? SelectedObject { get; set; }

    /// <summary>
    /// The part of the canvas the player can see and touch, in canvas pixels. On a desktop this
    /// is the letterboxed canvas rectangle (the whole canvas); it is recomputed when the window
    /// is resized. <see cref="SafeAreaOverride"/> stands in for a device with cut-outs.
    /// </summary>
    public Rect SafeArea
    {
        get
        {
            if (!_safeAreaKnown) UpdateSafeArea();
            return _safeArea;
        }
    }

    public Rect? SafeAreaOverride { get; set; }

    /// <summary>Raised when <see cref="SafeArea"/> changes (a resize of the window).</summary>
    public event Action<Rect>? SafeAreaChanged;

    private Vector2 CanvasPixelSize => _world.Renderer?.CanvasSize ?? Canvas.DefaultReferenceResolution;

    private void UpdateSafeArea()
    {
        var input = _world.Input;
        _seenWindow = input.WindowSize;
        _seenCanvasInWindow = input.CanvasInWindow;
        var size = CanvasPixelSize;
        var canvas = new Rect(0, 0, size.X, size.Y);
        Rect area;
        if (SafeAreaOverride is { } forced) area = forced;
        else if (_seenCanvasInWindow.Width <= 0 || _seenCanvasInWindow.Height <= 0) area = canvas;
        else
        {
            // The window mapped into canvas pixels, cut to the canvas: the bars are not canvas.
            var c = _seenCanvasInWindow;
            float sx = size.X / c.Width, sy = size.Y / c.Height;
            var window = new Rect(-c.X * sx, -c.Y * sy, _seenWindow.X * sx, _seenWindow.Y * sy);
            area = window.Intersect(canvas);
        }
        bool changed = _safeAreaKnown && area != _safeArea;
        _safeArea = area;
        _safeAreaKnown = true;
        if (changed) SafeAreaChanged?.Invoke(area);
    }

    private void CheckResize()
    {
        var input = _world.Input;
        if (!_safeAreaKnown || input.WindowSize != _seenWindow || input.CanvasInWindow != _seenCanvasInWindow || (SafeAreaOverride is { } o && o != _safeArea))
            UpdateSafeArea();
    }

    /// <summary>The object under the pointer after the last input pass.</summary>
    public GameObject? Hovered => _hover;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableStamp = ++_stamp;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableStamp.CompareTo(b.EnableStamp));
    }

    public void SetFocus(ITextInputHandler? handler)
    {
        if (Focused == handler) return;
        var old = Focused;
        Focused = handler;
        old?.OnDeselect();
    }

    // Layout ---------------------------------------------------------------------------------

    public void Layout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var root = canvas.GameObject;
            var rect = canvas.CanvasRect;
            // The canvas object itself always covers the whole canvas.
            root.Transform.Stretch();
            root.Transform.ComputeWorld(rect, rect, Vector2.One, 0f, rect.Center);
            RunLayoutGroup(root);
            LayoutChildren(root, rect, rect);
        }
    }

    private static void LayoutChildren(GameObject parent, Rect parentUnscaled, Rect parentWorld)
    {
        var t = parent.Transform;
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var fitter = child.GetComponent<ContentSizeFitter>();
            if (fitter is { Enabled: true }) fitter.Fit(parentUnscaled);
            child.Transform.ComputeWorld(parentUnscaled, parentWorld, t.WorldScale, t.WorldRotation, t.WorldPivot);
            RunLayoutGroup(child);
            LayoutChildren(child, child.Transform.UnscaledRect, child.Transform.WorldRect);
        }
    }

    private static void RunLayoutGroup(GameObject o)
    {
        var group = o.GetComponent<LayoutGroup>();
        if (group is { Enabled: true, IsAlive: true }) group.SetLayout(o.Transform.UnscaledRect);
    }

    /// <summary>Lays out one subtree now, for code that needs rectangles before the frame's layout.</summary>
    public void LayoutNow() => Layout();

    // Drawing --------------------------------------------------------------------------------

    public void Draw(IRenderer renderer)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            DrawTree(renderer, canvas.GameObject, 1f, 0);
        }
    }

    private void DrawTree(IRenderer renderer, GameObject o, float alpha, int depth)
    {
        var group = o.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0.001f) return;
        }
        var components = o.Components;
        RectMask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.Enabled && g.IsAlive) g.Draw(renderer, alpha);
            else if (c is RectMask m && m.Enabled) mask = m;
        }
        if (mask != null) renderer.PushClip(o.Transform.WorldRect);
        var children = DrawOrder(o.Children, depth);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.IsAlive) DrawTree(renderer, child, alpha, depth + 1);
        }
        if (mask != null) renderer.PopClip();
    }

    private static int SortingOrderOf(GameObject o) => o.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>
    /// Siblings in sibling order, unless a sprite among them has a sorting order: then a stable
    /// sort by it, in a buffer kept per depth so drawing does not allocate once warm.
    /// </summary>
    private IReadOnlyList<GameObject> DrawOrder(IReadOnlyList<GameObject> children, int depth)
    {
        bool sorted = false;
        for (int i = 0; i < children.Count && !sorted; i++) sorted = SortingOrderOf(children[i]) != 0;
        if (!sorted) return children;
        while (_sortBuffers.Count <= depth) _sortBuffers.Add(new List<GameObject>());
        var buffer = _sortBuffers[depth];
        buffer.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            int order = SortingOrderOf(child);
            int at = buffer.Count;
            while (at > 0 && SortingOrderOf(buffer[at - 1]) > order) at--;
            buffer.Insert(at, child);
        }
        return buffer;
    }

    // Pointer --------------------------------------------------------------------------------

    /// <summary>The topmost graphic's object under <paramref name="point"/>, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _clipStack.Clear();
            var hit = RaycastTree(canvas.GameObject, point);
            if (hit != null) return hit;
        }
        return null;
    }

    private GameObject? RaycastTree(GameObject o, Vector2 point)
    {
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return null;
        var mask = o.GetComponent<RectMask>();
        if (mask is { Enabled: true } && !o.Transform.WorldRect.Contains(point)) return null;
        var children = o.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var hit = RaycastTree(child, point);
            if (hit != null) return hit;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsAlive: true } g && g.Contains(point))
                return o;
        return null;
    }

    private static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (!o.IsAlive) return null;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i] is not Behaviour { IsActiveAndEnabled: false }) return t;
        }
        return null;
    }

    private static GameObject? HandlerObject<T>(GameObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (!o.IsAlive) return null;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is not Behaviour { IsActiveAndEnabled: false }) return o;
        }
        return null;
    }

    /// <summary>Routes this frame's pointer to the handlers.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        CheckResize();
        Layout();
        var e = _event;
        e.Used = false;
        e.Delta = input.PointerPosition - e.Position;
        e.Position = input.PointerPosition;
        var hit = Raycast(input.PointerPosition);
        e.HoverTarget = hit;

        // Enter and exit follow the handler under the pointer.
        var hoverHandler = HandlerObject<IPointerEnterHandler>(hit) ?? HandlerObject<IPointerExitHandler>(hit);
        if (hoverHandler != _hover)
        {
            if (_hover is { IsAlive: true }) FindHandler<IPointerExitHandler>(_hover)?.OnPointerExit(e);
            _hover = hoverHandler;
            if (_hover != null) FindHandler<IPointerEnterHandler>(_hover)?.OnPointerEnter(e);
        }

        bool pressed = input.PointerPressed || (input.PointerHeld && !_pointerWasHeld);
        bool released = input.PointerReleased || (!input.PointerHeld && _pointerWasHeld);
        _pointerWasHeld = input.PointerHeld;

        if (pressed)
        {
            e.PressPosition = e.Position;
            e.Dragging = false;
            _pressDown = HandlerObject<IPointerDownHandler>(hit);
            _pressClick = HandlerObject<IPointerClickHandler>(hit);
            _dragTarget = HandlerObject<IDragHandler>(hit);
            e.PressTarget = _pressDown ?? _pressClick;
            SelectedObject = HandlerObject<Selectable>(hit);
            var focus = FindHandler<ITextInputHandler>(hit);
            SetFocus(focus);
            if (_pressDown != null) FindHandler<IPointerDownHandler>(_pressDown)?.OnPointerDown(e);
        }
        else if (input.PointerHeld && _dragTarget != null)
        {
            if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
            {
                e.Dragging = true;
                FindHandler<IBeginDragHandler>(_dragTarget)?.OnBeginDrag(e);
            }
            if (e.Dragging && _dragTarget.IsAlive) FindHandler<IDragHandler>(_dragTarget)?.OnDrag(e);
        }

        if (released)
        {
            if (_pressDown is { IsAlive: true }) FindHandler<IPointerUpHandler>(_pressDown)?.OnPointerUp(e);
            var clickHere = HandlerObject<IPointerClickHandler>(hit);
            // A drag is not a click: scroll views must not press the buttons they carry.
            if (_pressClick != null && clickHere == _pressClick && !e.Dragging && _pressClick.IsAlive)
                FindHandler<IPointerClickHandler>(_pressClick)?.OnPointerClick(e);
            if (e.Dragging && _dragTarget is { IsAlive: true }) FindHandler<IEndDragHandler>(_dragTarget)?.OnEndDrag(e);
            e.Dragging = false;
            _pressDown = _pressClick = _dragTarget = null;
        }

        if (input.Wheel != 0)
        {
            e.ScrollDelta = input.Wheel;
            FindHandler<IScrollHandler>(hit)?.OnScroll(e);
        }

        if (Focused is Behaviour { IsAlive: false } or Behaviour { IsActiveAndEnabled: false }) SetFocus(null);
        if (Focused != null && (input.TypedChars.Count > 0 || input.KeysPressed != EditKeys.None || input.PasteText != null))
            Focused.OnTextInput(input);
    }
}
