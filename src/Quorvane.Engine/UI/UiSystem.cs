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
    private GameObject? _hover;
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

    /// <summary>A gesture module installed by the game (pinch); null for the standard handling.</summary>
    public ITouchInputModule? TouchModule { get; set; }

    /// <summary>Turns the held modifier and the wheel into two fingers.</summary>
    public PinchEmulator PinchEmulator { get; } = new();

    private readonly PointerState _mouse = new(-1);
    private readonly Dictionary<int, PointerState> _touchPointers = new();

    /// <summary>Routes this frame's pointers to the handlers: touches when there are any, else the mouse.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        CheckResize();
        Layout();
        PinchEmulator.Apply(input);
        if (input.Touches.Count > 0)
        {
            if (TouchModule != null) TouchModule.ProcessTouches(this, input.Touches);
            else ProcessTouchesStandard(input.Touches);
        }
        else ProcessMouse(input);

        if (Focused is Behaviour { IsAlive: false } or Behaviour { IsActiveAndEnabled: false }) SetFocus(null);
        if (Focused != null && (input.TypedChars.Count > 0 || input.KeysPressed != EditKeys.None || input.PasteText != null))
            Focused.OnTextInput(input);
    }

    private void ProcessMouse(InputState input)
    {
        var p = _mouse;
        bool pressed = input.PointerPressed || (input.PointerHeld && !_pointerWasHeld);
        bool released = input.PointerReleased || (!input.PointerHeld && _pointerWasHeld);
        _pointerWasHeld = input.PointerHeld;
        MovePointer(p, input.PointerPosition);
        if (pressed) Press(p);
        else if (input.PointerHeld) Drag(p);
        if (released) Release(p);
        if (input.Wheel != 0)
        {
            p.Data.ScrollDelta = input.Wheel;
            FindHandler<IScrollHandler>(p.Data.HoverTarget)?.OnScroll(p.Data);
        }
        _hover = p.Entered;
    }

    private void ProcessTouchesStandard(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var pointer = GetTouchPointer(touches[i], out bool pressed, out bool released);
            if (pressed) Press(pointer);
            else if (!released) Drag(pointer);
            if (released)
            {
                Release(pointer);
                RemovePointer(touches[i].FingerId);
            }
        }
    }

    /// <summary>The pointer of a finger, moved to the touch's position, with its pressed and released flags.</summary>
    public PointerState GetTouchPointer(Touch touch, out bool pressed, out bool released)
    {
        pressed = touch.Phase == TouchPhase.Began;
        released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (!_touchPointers.TryGetValue(touch.FingerId, out var p))
        {
            p = new PointerState(touch.FingerId);
            _touchPointers[touch.FingerId] = p;
            p.Data.Position = touch.Position;
        }
        MovePointer(p, touch.Position);
        return p;
    }

    public void RemovePointer(int fingerId) => _touchPointers.Remove(fingerId);

    /// <summary>The handler under a point: the object itself or its nearest ancestor that implements <typeparamref name="T"/>.</summary>
    public GameObject? HandlerAt<T>(System.Numerics.Vector2 point) where T : class => HandlerObject<T>(Raycast(point));

    private void MovePointer(PointerState p, System.Numerics.Vector2 position)
    {
        var e = p.Data;
        e.Used = false;
        e.Delta = position - e.Position;
        e.Position = position;
        var hit = Raycast(position);
        e.HoverTarget = hit;
        var hoverHandler = HandlerObject<IPointerEnterHandler>(hit) ?? HandlerObject<IPointerExitHandler>(hit);
        if (hoverHandler == p.Entered) return;
        if (p.Entered is { IsAlive: true }) FindHandler<IPointerExitHandler>(p.Entered)?.OnPointerExit(e);
        p.Entered = hoverHandler;
        if (hoverHandler != null) FindHandler<IPointerEnterHandler>(hoverHandler)?.OnPointerEnter(e);
    }

    /// <summary>Standard press: pointer-down, the click candidate, the drag candidate and the keyboard focus.</summary>
    public void Press(PointerState p)
    {
        var e = p.Data;
        var hit = e.HoverTarget;
        e.PressPosition = e.Position;
        e.Dragging = false;
        p.EligibleForClick = true;
        p.PressDown = HandlerObject<IPointerDownHandler>(hit);
        p.PressClick = HandlerObject<IPointerClickHandler>(hit);
        p.DragTarget = HandlerObject<IDragHandler>(hit);
        e.PressTarget = p.PressDown ?? p.PressClick;
        SelectedObject = HandlerObject<Selectable>(hit);
        SetFocus(FindHandler<ITextInputHandler>(hit));
        if (p.PressDown != null) FindHandler<IPointerDownHandler>(p.PressDown)?.OnPointerDown(e);
    }

    /// <summary>Standard move of a held pointer: begins a drag past the threshold, then drags.</summary>
    public void Drag(PointerState p)
    {
        var e = p.Data;
        if (p.DragTarget == null) return;
        if (!e.Dragging && System.Numerics.Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            FindHandler<IBeginDragHandler>(p.DragTarget)?.OnBeginDrag(e);
        }
        if (e.Dragging && p.DragTarget.IsAlive) FindHandler<IDragHandler>(p.DragTarget)?.OnDrag(e);
    }

    /// <summary>Standard release: pointer-up, the click when it lands on the pressed handler, the end of a drag.</summary>
    public void Release(PointerState p)
    {
        var e = p.Data;
        if (p.PressDown is { IsAlive: true }) FindHandler<IPointerUpHandler>(p.PressDown)?.OnPointerUp(e);
        var clickHere = HandlerObject<IPointerClickHandler>(e.HoverTarget);
        // A drag is not a click: scroll views must not press the buttons they carry.
        if (p.EligibleForClick && p.PressClick != null && clickHere == p.PressClick && !e.Dragging && p.PressClick.IsAlive)
            FindHandler<IPointerClickHandler>(p.PressClick)?.OnPointerClick(e);
        if (e.Dragging && p.DragTarget is { IsAlive: true }) FindHandler<IEndDragHandler>(p.DragTarget)?.OnEndDrag(e);
        e.Dragging = false;
        p.PressDown = p.PressClick = p.DragTarget = null;
    }

    /// <summary>Takes a pointer away from the widgets: pointer-up, no click, end of drag, exit.</summary>
    public void CancelPress(PointerState p)
    {
        var e = p.Data;
        if (p.PressDown is { IsAlive: true }) FindHandler<IPointerUpHandler>(p.PressDown)?.OnPointerUp(e);
        p.EligibleForClick = false;
        p.PressDown = p.PressClick = null;
        if (e.Dragging && p.DragTarget is { IsAlive: true }) FindHandler<IEndDragHandler>(p.DragTarget)?.OnEndDrag(e);
        e.Dragging = false;
        p.DragTarget = null;
        if (p.Entered is { IsAlive: true }) FindHandler<IPointerExitHandler>(p.Entered)?.OnPointerExit(e);
        p.Entered = null;
    }
}
