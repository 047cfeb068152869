using System.Runtime.CompilerServices;
using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>
/// Runs without a person at the controls (the built-in player, the wave presser, tests of level play) take every
/// owned item into the level: the start control fills an empty loadout by itself. A person composes it.
/// </summary>
public static class UnattendedLoadout
{
    private static readonly ConditionalWeakTable<World, object> On = new();

    public static void Enable(World world) => On.AddOrUpdate(world, world);

    public static bool IsOn(World world) => On.TryGetValue(world, out _);
}
