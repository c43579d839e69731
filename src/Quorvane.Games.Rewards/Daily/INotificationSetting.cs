namespace Quorvane.Games;

/// <summary>The settings panel's notification line, refreshed once the missions page has settled the setting.</summary>
public interface INotificationSetting
{
    void CheckNotification();
}
