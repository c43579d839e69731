namespace Quorvane.Games;

/// <summary>Gender of a partner character.</summary>
public enum PlayerGender
{
    MALE = 0,
    FEMALE = 1,
    OTHERS = 2,
}
