using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The item grant service.</summary>
public class QVReceiveItensView : Behaviour
{
}
