namespace Quorvane.Games;

/// <summary>The coin shop until its cells exist: marking them or scrolling does nothing.</summary>
public sealed class NoShopEvents : IShopEvents
{
    public static readonly NoShopEvents Instance = new();

    public void SetEventItens(bool active) { }

    public void UpdateContentPosPacote() { }
}
