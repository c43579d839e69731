using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Keeps the home page's scratch-card button hidden, also when something else shows it.</summary>
public class PanelMainController : Behaviour
{
    public const float CheckSeconds = 2f;

    public GameObject? btnRaspadinhaMain;

    protected override void OnEnable() => HideScratchCard();

    protected override void Start() => InvokeRepeating(nameof(HideScratchCard), CheckSeconds, CheckSeconds);

    public void HideScratchCard() => btnRaspadinhaMain?.SetActive(false);
}
