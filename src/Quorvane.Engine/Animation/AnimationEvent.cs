namespace Quorvane.Engine;

/// <summary>At <see cref="Time"/> of a clip, calls <see cref="FunctionName"/> on the animator's object (with the string when the method takes one).</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter = "");
