using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Marks the root of the game-master editor's screen.</summary>
public class GameMasterView : Behaviour
{
}
