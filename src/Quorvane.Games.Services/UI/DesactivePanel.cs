using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Deactivates the animator's object when its state is entered.</summary>
public class DesactivePanel : AnimatorStateBehaviour
{
    protected override void OnStateEnter(Animator entered) => entered.GameObject.SetActive(false);
}
