using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The online clock: the trusted current date and time.</summary>
public class QVOnlineTime : Behaviour
{
}
