using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One family's cells of the cosmetics screen: made once, all at the first opening, and lent to
/// the list from the end of the pool. A cleared list gives its cells back from the last to the
/// first, so a rebuilt list hands every id the same object as before. The pool never grows.
/// </summary>
public sealed class CellPool
{
    private readonly string _family;
    private readonly List<GameObject> _pool = new();

    public CellPool(string family) => _family = family;

    /// <summary>Set at the first creation and never cleared.</summary>
    public bool Created { get; private set; }

    /// <summary>The cells the list shows, in list order.</summary>
    public List<GameObject> Shown { get; } = new();

    /// <summary>Cells waiting in the pool.</summary>
    public int Waiting => _pool.Count;

    /// <summary>Makes <paramref name="size"/> inactive cells under <paramref name="owner"/>; only the first call does anything.</summary>
    public void Init(GameObject owner, int size, Func<GameObject, Component>? template)
    {
        if (Created) return;
        Created = true;
        if (template == null)
        {
            Log.Warning("cosmetics: no cell template for " + _family + "; its list stays empty");
            return;
        }
        for (int i = 0; i < size; i++)
        {
            var cell = template(owner).GameObject;
            cell.SetActive(false);
            _pool.Add(cell);
        }
    }

    /// <summary>The last waiting cell, shown under <paramref name="content"/>; null when the pool is spent.</summary>
    public GameObject? Take(RectTransform? content)
    {
        if (_pool.Count == 0)
        {
            Log.Warning("cosmetics: the " + _family + " pool is spent; the list is cut short");
            return null;
        }
        var cell = _pool[^1];
        cell.SetActive(true);
        if (content != null) cell.SetParent(content.GameObject);
        cell.Transform.AnchoredPosition = Vector2.Zero;
        cell.Transform.LocalScale = Vector2.One;
        _pool.RemoveAt(_pool.Count - 1);
        return cell;
    }

    public void Return(GameObject cell)
    {
        cell.SetActive(false);
        _pool.Add(cell);
    }

    /// <summary>Gives every shown cell back, last first, and empties the list.</summary>
    public void Unload()
    {
        for (int i = Shown.Count - 1; i >= 0; i--) Return(Shown[i]);
        Shown.Clear();
    }
}
