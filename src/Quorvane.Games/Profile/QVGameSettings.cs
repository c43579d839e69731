using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The catalogue of partners, decks, frames, tables, rooms, voices and the level and reward tables.</summary>
public class QVGameSettings : Behaviour
{
}
