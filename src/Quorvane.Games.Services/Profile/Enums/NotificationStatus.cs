/*
 * Answers of LocalNotificationService.CheckStatus; Unavailable is for ids of zero or less.
 */
namespace Quorvane.Games;

public enum NotificationStatus
{
    Unavailable = 0,
    Unknown = 1,
    Scheduled = 2,
    Delivered = 3,
}
