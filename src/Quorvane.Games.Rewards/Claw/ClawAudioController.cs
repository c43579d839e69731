using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Marks the minigame's sound holder; the motor's source lives on it and the machine drives it.</summary>
public class ClawAudioController : Behaviour
{
}
