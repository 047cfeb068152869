using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Integration;

/// <summary>Mouse gestures fed through the input layer, one frame at a time, as a player makes them.</summary>
internal static class PointerScript
{
    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over four frames, release, then let the game settle.</summary>
    public static void Drag(World world, Vector2 from, Vector2 to)
    {
        Frame(world, from, false);
        Frame(world, from, true);
        for (int i = 1; i <= 4; i++) Frame(world, Vector2.Lerp(from, to, i / 4f), true);
        Frame(world, to, false);
        for (int i = 0; i < 3; i++) Frame(world, to, false);
    }

    /// <summary>Press and release at one point, as a click on a control.</summary>
    public static void Click(World world, Vector2 at)
    {
        Frame(world, at, false);
        Frame(world, at, true);
        Frame(world, at, false);
    }

    public static void Frame(World world, Vector2 pointer, bool down)
    {
        var input = world.Input;
        input.BeginFrame();
        input.SetPointer(pointer);
        input.SetButton(0, down);
        input.EndFeed();
        world.Step(TestWorlds.Frame);
    }
}
