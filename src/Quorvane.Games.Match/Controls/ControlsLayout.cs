using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What <see cref="ControlsBuilder"/> built: the controls' root, the seat controller and its two panels.</summary>
public sealed record ControlsLayout(GameObject Root, UIPlayerController Controller, TrucoPanel Prompt, SignalsPanel Signals);
