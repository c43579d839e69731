using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The start scene's road: once the hub is up, go on to the sign-in scene.</summary>
public class CheckStartUp : Behaviour
{
    protected override void Start() => QVTools.Scene.Load(TrucoScene.LOGIN);
}
