/*
 * Converts the engine's Color to raylib's through its four byte channels.
 */
namespace Quorvane.Engine.Raylib;

internal static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
