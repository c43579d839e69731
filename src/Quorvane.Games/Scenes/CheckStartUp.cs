using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The start scene's road: the backend start-up, whose first sign-in state decides where the player goes.</summary>
public class CheckStartUp : Behaviour
{
    protected override void Start() => QVTools.FireBase.StartFirebase();
}
