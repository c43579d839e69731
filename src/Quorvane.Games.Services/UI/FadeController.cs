using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Removes its object 0.3 s (game time) after it first runs, once its fade has played.</summary>
public class FadeController : Behaviour
{
    public const float Lifetime = 0.3f;

    protected override void Start() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(Lifetime);
        Destroy(GameObject);
    }
}
