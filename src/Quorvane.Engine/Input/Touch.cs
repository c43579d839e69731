using System.Numerics;

namespace Quorvane.Engine;

/// <summary>One finger of this frame, in canvas pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
