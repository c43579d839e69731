/*
 * One point of an AnimationCurve, which sorts its keys by time.
 */
namespace Quorvane.Engine;

public readonly record struct Keyframe(float Time, float Value);
