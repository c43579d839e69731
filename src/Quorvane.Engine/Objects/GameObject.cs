/*
 * Maintains the tree of named nodes that scenes are built from, and the component list on each
 * node. While linked, a node sits either in its parent's child list or among its scene's roots;
 * the constructors, SetParent and DetachFromParent change that list and _parent together. Activity
 * in the hierarchy is not stored but worked out by walking up the parents, so SetActive and
 * SetParent compare it before and after a change and tell World.Behaviours only when it flipped.
 * Destroy only passes the request to the world; component lookups keep working until the IsAlive
 * flags are cleared.
 */
namespace Quorvane.Engine;

/// <summary>
/// A named node of a scene: active flag, parent and ordered children, components.
/// Created in the current world's active scene (or under a parent, in the parent's scene).
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new(4);
    private GameObject? _parent;
    /// <summary>
    /// This object's own switch only; ActiveInHierarchy combines it with the parents' switches.
    /// </summary>
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", GameObject? parent = null)
        : this(EngineWorld.Current, name, parent) { }

    /// <summary>
    /// Links the new object at the end of its parent's children, or of the active scene's roots, so
    /// no separate registration step is needed. A child takes its scene from the parent, whichever
    /// scene is active.
    /// </summary>
    public GameObject(EngineWorld world, string name, GameObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new RectTransform(this);
        if (parent != null)
        {
            Scene = parent.Scene;
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            Scene = world.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    public EngineWorld World { get; }
    public string Name { get; set; }
    public RectTransform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;

    /// <summary>False once destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyRequested { get; set; }

    /// <summary>Destroyed, or waiting (itself or a parent) to be destroyed at the end of the frame.</summary>
    public bool IsDying
    {
        // A pending request on a parent counts too, so a child reports dying although its own
        // DestroyRequested is still false.
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (o.DestroyRequested || !o.IsAlive) return true;
            return false;
        }
    }

    public bool ActiveInHierarchy
    {
        // One switched-off ancestor is enough to make this false. Liveness is tested on this
        // object alone, after the walk.
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return IsAlive;
        }
    }

    /// <summary>Tag for objects that must survive scene loads.</summary>
    public bool IsPersistent => Scene.IsPersistentScene;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Attach runs before Register, so a behaviour already has its owner and IsAlive set when the
    /// world's behaviour list receives it. The liveness check comes first and leaves the component
    /// untouched when it throws.
    /// </summary>
    private void AttachComponent(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour) World.Behaviours.Register(behaviour);
    }

    /// <summary>
    /// Returns the first live match in the order of attachment. T is only constrained to a class
    /// type, so an interface works as well as a component type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets GetComponentsInChildren gather
    /// a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Depth-first search: this object, then each child's subtree in sibling order. Without
    /// includeInactive, an inactive ancestor above the starting object already gives null.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Only switches from the starting object downwards are tested here, so inactive ancestors
        // do not stop the search.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct child by name, or a "/"-separated path of names.</summary>
    public GameObject? Find(string path)
    {
        // Each part steps one level down to the first live child of that name: "Panel/Title" finds
        // Panel among the children, then Title among Panel's. Inactive children match too, and one
        // missing part ends the search with null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in current._children)
                if (child.Name == part && child.IsAlive) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        // Under an inactive parent both readings are false, so only the flag changes and nothing
        // is reported; the behaviours hear of it once the parent is switched on.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Behaviours.OnHierarchyActiveChanged(this, isActive);
    }

    public void SetParent(GameObject? parent)
    {
        if (parent == _parent) return;
        // The new parent's ancestors are checked before any list is touched, so a rejected move
        // leaves the tree as it was.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        bool wasActive = ActiveInHierarchy;
        // Leaving the old list must come before SetSceneRecursive: for a root, Scene still has to
        // name the scene whose root list holds it. With a null parent the object becomes a root of
        // its present scene.
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else Scene.AddRoot(this);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Behaviours.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>
    /// The whole subtree must follow, because every node stores its own Scene reference.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : Scene.IndexOfRoot(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Scene.RootList;
        // Removal comes first, so the index and the clamp refer to the list without this object.
        // Moving A in [A, B, C] to int.MaxValue leaves [B, C], clamps to 2 and gives [B, C, A].
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Destroys this object, its children and components at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Unlike SetParent, this reports no change of activity and adds the object to no other list;
    /// Scene keeps its last value.
    /// </summary>
    internal void DetachFromParent()
    {
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = null;
    }

    internal void MarkDead() => IsAlive = false;

    public override string ToString() => $"GameObject '{Name}'";
}
