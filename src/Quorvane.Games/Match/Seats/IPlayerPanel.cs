using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A seat's panel: name, level, title, colour, pictures, master mark and the move timer's bars.</summary>
public interface IPlayerPanel
{
    int BarCount { get; set; }
    int MaxBar { get; }
    void EndTurn();
    void SetName(string name);
    void SetGradientName(GradientName gradientName, bool premium);
    void SetLevel(int level, int avatarId);
    void SetTitle(int title);
    void SetPlayerSprite(Sprite? sprite);
    void SetPortraitSprite(Sprite? sprite);
    void SetAsMaster(bool isMaster);
}
