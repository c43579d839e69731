using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The stack of back-key actions. Panels push an entry when they show and remove their own entry
/// when they hide; the quit dialog's entry stays at the bottom. While the back key is held the
/// top action runs at most once per 0.4 s of real time.
/// </summary>
public class QVBackButton : Behaviour
{
    public const float RepeatDelay = 0.4f;

    private readonly struct Entry
    {
        public Entry(object? owner, Action action)
        {
            Owner = owner;
            Action = action;
        }

        public object? Owner { get; }
        public Action Action { get; }

        public bool IsDead => Owner is Component { IsAlive: false };
    }

    public float timeToClose;
    public bool buttonBlocked;
    private readonly List<Entry> _entries = new();
    private Entry? _quitEntry;

    /// <summary>Number of entries, the quit dialog's included.</summary>
    public int Count
    {
        get
        {
            Prune();
            return _entries.Count + (_quitEntry != null ? 1 : 0);
        }
    }

    /// <summary>Pushes an action without owner on top.</summary>
    public void AddEvent(Action entry) => _entries.Add(new Entry(null, entry));

    /// <summary>Pushes <paramref name="owner"/>'s action on top, unless that owner already has an entry.</summary>
    public void AddEvent(object owner, Action entry)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Owner, owner)) return;
        _entries.Add(new Entry(owner, entry));
    }

    /// <summary>Sets the bottom entry (the quit dialog of the current scene).</summary>
    public void SetQuitEntry(object owner, Action open) => _quitEntry = new Entry(owner, open);

    /// <summary>Pops the top entry; the quit dialog's entry is never removed this way.</summary>
    public void RemoveEvent()
    {
        Prune();
        if (_entries.Count > 0) _entries.RemoveAt(_entries.Count - 1);
    }

    /// <summary>Removes <paramref name="owner"/>'s own entry, wherever it is in the stack.</summary>
    public void RemoveEvent(object owner)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Owner, owner)) _entries.RemoveAt(i);
    }

    public bool HasEntry(object owner)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner)) return true;
        return _quitEntry is { } q && ReferenceEquals(q.Owner, owner);
    }

    public void BlockReturn(bool blocked) => buttonBlocked = blocked;

    public void ClearList()
    {
        _entries.Clear();
        _quitEntry = null;
    }

    protected override void LateUpdate()
    {
        timeToClose += Time.UnscaledDeltaTime;
        if (!World.Input.BackHeld || timeToClose <= RepeatDelay || buttonBlocked) return;
        Prune();
        Entry? top = _entries.Count > 0 ? _entries[^1] : _quitEntry;
        if (top is not { } entry) return;
        QVTools.Sound.PlaySound(enumSound.close);
        timeToClose = 0f;
        try { entry.Action(); }
        catch (Exception ex) { Log.Exception(ex, "back key action"); }
    }

    /// <summary>Entries of destroyed panels (an unloaded scene's) do nothing: drop them.</summary>
    private void Prune()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].IsDead) _entries.RemoveAt(i);
        if (_quitEntry is { IsDead: true }) _quitEntry = null;
    }
}
