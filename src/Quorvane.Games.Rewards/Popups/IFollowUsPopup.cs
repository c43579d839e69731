namespace Quorvane.Games;

/// <summary>A follow-us page's popup; it asks the popup queue for the next popup when it closes.</summary>
public interface IFollowUsPopup
{
    void OpenButton();
}
