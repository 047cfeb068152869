using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>
/// The lists trigger handlers keep of what overlaps them. They start with room for a crowd, so the first
/// contacts of a pooled enemy's copy or of a fresh building allocate nothing in the middle of a wave.
/// </summary>
public static class ContactLists
{
    public const int StartCapacity = 16;

    public static List<Collider> New() => new(StartCapacity);
}
