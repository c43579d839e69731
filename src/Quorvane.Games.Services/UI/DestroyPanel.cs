using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Destroys the animator's object when its state is entered (the end of a closing animation).</summary>
public class DestroyPanel : AnimatorStateBehaviour
{
    protected override void OnStateEnter(Animator entered) => Destroy(entered.GameObject);
}
