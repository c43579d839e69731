using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Remote configuration: dated events, region and switches.</summary>
public class QVFireBaseRemoteConfig : Behaviour
{
}
