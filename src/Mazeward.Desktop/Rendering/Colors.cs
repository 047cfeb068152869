/*
 * Converts engine colours with float channels into the forms drawing needs.
 */
using System.Numerics;

namespace Mazeward.Desktop.Rendering;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
