using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The app-tracking consent hook of mobile platforms; nothing to do on a desktop.</summary>
public class QVAppTracking : Behaviour
{
}
