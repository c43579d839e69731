namespace Quorvane.Games;

/// <summary>Which timed events are running, as the popup queue asks before it queues their teasers.</summary>
public interface IEventsActive
{
    bool GetEventActive(GameEvents gameEvent);
}
