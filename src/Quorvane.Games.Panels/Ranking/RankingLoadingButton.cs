using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Keeps the ranking's loading row from staying up: it hides itself 6 s after each showing.</summary>
public class RankingLoadingButton : Behaviour
{
    public const float TimeOut = 6f;

    protected override void OnEnable() => Invoke(nameof(DisablePanel), TimeOut);

    protected override void OnDisable() => CancelInvoke(nameof(DisablePanel));

    public void DisablePanel() => GameObject.SetActive(false);
}
