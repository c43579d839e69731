/*
 * Describes one notification channel as an immutable value, high importance by default.
 */
namespace Quorvane.Games;

public sealed record NotificationChannel(string Id, string Name, string Description, bool HighImportance = true);
