using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Screen transitions.</summary>
public class QVTransitions : Behaviour
{
}
