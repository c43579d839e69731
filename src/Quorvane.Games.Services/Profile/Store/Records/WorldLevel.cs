namespace Quorvane.Games;

/// <summary>A level record of an older generation.</summary>
public class WorldLevel
{
    public int idLevel;
    public int stars;
}
