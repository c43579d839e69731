/*
 * Keeps the last name, master mark and bar count it was given so they can be read back, and drops
 * the other panel updates.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat panel without drawing: the name shown and the move timer's bars.</summary>
public sealed class HeadlessPanel : IPlayerPanel
{
    /// <summary>
    /// Starts equal to MaxBar, and the setter does not clamp: the caller keeps the range.
    /// </summary>
    public int BarCount { get; set; } = 5;
    public int MaxBar => 5;
    public string Name { get; private set; } = "";
    public bool IsMaster { get; private set; }
    public void EndTurn() { }
    public void SetName(string name) => Name = name;
    public void SetGradientName(GradientName gradientName, bool premium) { }
    public void SetLevel(int level, int avatarId) { }
    public void SetTitle(int title) { }
    public void SetPlayerSprite(Sprite? sprite) { }
    public void SetPortraitSprite(Sprite? sprite) { }
    public void SetAsMaster(bool isMaster) => IsMaster = isMaster;
}
