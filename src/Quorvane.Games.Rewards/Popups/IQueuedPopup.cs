namespace Quorvane.Games;

/// <summary>A panel the popup queue opens; opened this way, it asks the queue for the next popup when it closes.</summary>
public interface IQueuedPopup
{
    void OpenFromPopup();
}
