using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Receives the two events of the start scene's splash animation (on the animator's object): the
/// brand jingle, and the end of the splash, which asks for the backend start-up (ignored when the
/// start-up already runs).
/// </summary>
public class ObserverSplash : Behaviour
{
    /// <summary>Animation event: plays the brand jingle through the hub's sound service.</summary>
    public void CallJingle() => this.SceneService<QVSound>()?.PlaySound(enumSound.Audiobrand_quorvane);

    /// <summary>Animation event at the end of the splash: the start-up request of the splash.</summary>
    public void SplashDone() => this.SceneService<QVFireBase>()?.StartFirebase();
}
