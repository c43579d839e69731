namespace Quorvane.Games;

/// <summary>What a rename panel makes of a typed name.</summary>
public enum RenameCheck
{
    Accepted = 0,
    Empty = 1,
    SameName = 2,
}
