namespace Quorvane.Engine;

/// <summary>How much of an image is drawn: whole, or filled horizontally/vertically by an amount.</summary>
public enum ImageFill
{
    Simple = 0,
    Horizontal = 1,
    Vertical = 2,
}
