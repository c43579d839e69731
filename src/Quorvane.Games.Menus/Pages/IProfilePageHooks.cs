namespace Quorvane.Games;

/// <summary>What the bottom bar tells the profile page when it is shown or left.</summary>
public interface IProfilePageHooks
{
    void OnShowPanel();
    void OnHidePanel();
}
