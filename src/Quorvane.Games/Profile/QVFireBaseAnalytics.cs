using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Analytics: user properties and events.</summary>
public class QVFireBaseAnalytics : Behaviour
{
}
