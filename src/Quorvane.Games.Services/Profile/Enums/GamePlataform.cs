namespace Quorvane.Games;

/// <summary>Platform of the last full upload.</summary>
public enum GamePlataform
{
    editor = 0,
    ios = 1,
    android = 2,
}
