namespace Quorvane.Engine.Raylib;

/// <summary>Face of the bundled text font.</summary>
public enum FontStyle
{
    Regular,
    Bold,
}
