using System.Numerics;

namespace Mazeward.Engine;

/// <summary>Equality to the last bit (signed zeros and not-a-number patterns told apart), for work kept between
/// frames: an answer is reused only when what it was worked out from is exactly the same.</summary>
public static class Bits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    public static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
