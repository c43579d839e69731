namespace Truco.Smoke.Tests.Support;

/// <summary>A test fixture that drew one picture with <see cref="WindowShot"/> and keeps it for its tests.</summary>
public abstract class ShotFixture
{
    public string Path { get; private set; } = "";
    public bool Saved { get; private set; }
    public PngImage? Image { get; private set; }

    protected void Keep(WindowShot.Result shot) => (Path, Saved, Image) = (shot.Path, shot.Saved, shot.Image);
}
