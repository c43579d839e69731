namespace Quorvane.Games;

/// <summary>The menu pages, numbered as the pager counts them, left to right.</summary>
public enum BottomMenu
{
    shopping = 1,
    packs = 2,
    main = 3,
    dailyMissions = 4,
    perfil = 5,
}
