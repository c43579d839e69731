using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The social-network sign-in entry of the login home. It has no behaviour: the game has no social
/// network, so its object is built hidden and a player never reaches it.
/// </summary>
public class ConnectFacebookView : Behaviour
{
}
