using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The authentication service: guest and e-mail accounts.</summary>
public class QVFirebaseAuth : Behaviour
{
}
