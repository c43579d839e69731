using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Once asked (<see cref="exec"/>), lifts every sprite below it by <see cref="layer"/> in the sorting order.</summary>
public class FixPlayer : Behaviour
{
    private readonly List<SpriteRenderer> _sprites = new();

    public int layer;
    public bool exec;

    protected override void Update()
    {
        if (!exec) return;
        exec = false;
        _sprites.Clear();
        GameObject.GetComponentsInChildren(_sprites, includeInactive: true);
        foreach (var sprite in _sprites) sprite.SortingOrder += layer;
    }
}
