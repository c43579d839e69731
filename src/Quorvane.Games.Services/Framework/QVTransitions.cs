using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Screen transitions: a fade driven by an animator's "Fade" bool.</summary>
public class QVTransitions : Behaviour
{
    public Animator? fadeTransition;

    public void SetFade(bool on) => fadeTransition?.SetBool("Fade", on);
}
