namespace Quorvane.Engine;

/// <summary>Alpha, interactability and raycast blocking for an object and everything below it; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, parent groups do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
