namespace Quorvane.Games;

/// <summary>The game's scenes by build index.</summary>
public enum TrucoScene
{
    CHECK = 0,
    LOGIN = 1,
    MENUSCENE = 2,
    GAMEON = 3,
}
