using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat's panel: name, level, title, colour, pictures, dealer and master marks, the turn look and the move timer's bars.</summary>
public interface IPlayerPanel
{
    int BarCount { get; set; }
    int MaxBar { get; }
    /// <summary>Starts the move timer: a move of <paramref name="time"/> seconds, or the answer to a raise.</summary>
    void BeginTurn(float time, bool isRaiseTruco);
    void EndTurn();
    /// <summary>The turn look without a running timer.</summary>
    void SetIsTurn(bool isTurn);
    void SetAsDealer(bool isDealer);
    void SetName(string name);
    void SetGradientName(GradientName gradientName, bool premium);
    void SetLevel(int level, int avatarId);
    void SetTitle(int title);
    void SetPlayerSprite(Sprite? sprite);
    void SetPortraitSprite(Sprite? sprite);
    void SetAsMaster(bool isMaster);

    /// <summary>Shows whose side the seat is on, in the team's colour of the score boxes.</summary>
    void SetTeam(GameTeam team);
}
