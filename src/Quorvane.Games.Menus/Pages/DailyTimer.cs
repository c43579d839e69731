using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The daily cycle's clock at menu start. For now it only asks the online clock for a fresh time,
/// whose fetch raises the menu's first time-loaded event that the other menu parts wait for.
/// </summary>
public class DailyTimer : Behaviour
{
    public const string ClockTag = "DailyTimer";

    protected override void Start() => this.SceneService<QVOnlineTime>()?.GetNewTime(ClockTag);
}
