namespace Quorvane.Engine;

/// <summary>
/// A loaded sound: its name (the file name without extension), its length in seconds and the
/// device's own handle. Streamed clips (music) are decoded while they play instead of up front.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, bool streamed = false, object? handle = null)
    {
        Name = name;
        Length = length < 0 ? 0 : length;
        Streamed = streamed;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Seconds; 0 when the device could not tell.</summary>
    public float Length { get; }

    public bool Streamed { get; }

    /// <summary>What the device that loaded the clip needs to play it (null for clips made by hand in tests).</summary>
    public object? Handle { get; }

    public override string ToString() => Name;
}
