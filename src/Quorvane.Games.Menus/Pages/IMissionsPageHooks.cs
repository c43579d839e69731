namespace Quorvane.Games;

/// <summary>What the bottom bar tells the daily missions page when it is shown or left.</summary>
public interface IMissionsPageHooks
{
    void OnShowPanel();
    void OnHidePanel();
}
