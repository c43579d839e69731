namespace Quorvane.Games;

/// <summary>Title shown with the player's name.</summary>
public enum PlayerTitle
{
    player = 0,
    rorivAvove = 1,
    tester = 2,
    tutor = 3,
    seniorTutor = 4,
    masterTutor = 5,
    customerSuport = 6,
    gameMaster = 7,
}
