using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Entering its animator state puts the animator's object away.</summary>
public class DisablePanelMenu : AnimatorStateBehaviour
{
    protected override void OnStateEnter(Animator entered) => entered.GameObject.SetActive(false);
}
