namespace Quorvane.Games;

/// <summary>How a tier of the level reward track stands for the player.</summary>
public enum LevelReward
{
    locked = 0,
    toCollect = 1,
    collected = 2,
}
