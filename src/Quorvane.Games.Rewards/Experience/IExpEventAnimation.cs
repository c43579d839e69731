namespace Quorvane.Games;

/// <summary>The experience check the level track hands back to when it closes.</summary>
public interface IExpEventAnimation
{
    void StartAnimation();
}
