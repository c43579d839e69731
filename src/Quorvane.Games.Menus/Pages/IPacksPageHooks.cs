namespace Quorvane.Games;

/// <summary>What the bottom bar tells the packs page when it is shown or left.</summary>
public interface IPacksPageHooks
{
    void OnShow();
    void OnHide();
}
