namespace Quorvane.Engine;

/// <summary>One sound the headless device was asked to play: clip, source, volume and the time it started.</summary>
public readonly record struct AudioPlayRecord(string Clip, string Source, float Volume, double Time, bool Music);
