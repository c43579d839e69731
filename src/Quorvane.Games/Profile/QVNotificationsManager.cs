using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Local notification channels and scheduled notifications.</summary>
public class QVNotificationsManager : Behaviour
{
}
