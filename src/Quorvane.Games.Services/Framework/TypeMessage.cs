namespace Quorvane.Games;

/// <summary>The kind of a toast: picks its sound and colour.</summary>
public enum TypeMessage
{
    warning = 0,
    completed = 1,
    normal = 2,
}
