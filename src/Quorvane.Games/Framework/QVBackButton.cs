using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The stack of back-key actions.</summary>
public class QVBackButton : Behaviour
{
}
