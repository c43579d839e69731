/*
 * Keeps the last name, team and marks it was given as plain properties, so the state of a seat can
 * be read back with no widgets; gradient, level, title and picture calls are dropped.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat panel without drawing: the name shown, the turn and dealer marks and the move timer's bars.</summary>
public sealed class HeadlessPanel : IPlayerPanel
{
    public int BarCount { get; set; } = 5;
    public int MaxBar => 5;
    public string Name { get; private set; } = "";
    public bool IsMaster { get; private set; }
    public bool IsTurn { get; private set; }
    public bool IsDealer { get; private set; }
    public GameTeam Team { get; private set; } = GameTeam.NONE;
    /// <summary>
    /// No countdown runs here: the time is ignored, and IsTurn stays true until EndTurn or
    /// SetIsTurn(false) clears it.
    /// </summary>
    public void BeginTurn(float time, bool isRaiseTruco) => IsTurn = true;
    public void EndTurn() => IsTurn = false;
    public void SetIsTurn(bool isTurn) => IsTurn = isTurn;
    public void SetAsDealer(bool isDealer) => IsDealer = isDealer;
    public void SetName(string name) => Name = name;
    public void SetGradientName(GradientName gradientName, bool premium) { }
    public void SetLevel(int level, int avatarId) { }
    public void SetTitle(int title) { }
    public void SetPlayerSprite(Sprite? sprite) { }
    public void SetPortraitSprite(Sprite? sprite) { }
    public void SetAsMaster(bool isMaster) => IsMaster = isMaster;
    public void SetTeam(GameTeam team) => Team = team;
}
