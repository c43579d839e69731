namespace Quorvane.Games;

/// <summary>The settings panel until the menus have one: nothing to refresh.</summary>
public sealed class NoNotificationSetting : INotificationSetting
{
    public static readonly NoNotificationSetting Instance = new();

    public void CheckNotification() { }
}
