namespace Quorvane.Engine;

/// <summary>
/// A move between states: on a trigger, on a bool having a value, or when the source state's
/// clip ends (<see cref="OnClipEnd"/>). A null <see cref="From"/> means from any state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? BoolName = null, bool BoolValue = true, bool OnClipEnd = false);
