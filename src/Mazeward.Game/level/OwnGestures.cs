using Mazeward.Engine;

namespace Mazeward.Game.Level;

/// <summary>Sets up an unattended player with a gesture player of its own (tests and single-player runs).</summary>
internal static class OwnGestures
{
    /// <summary>
    /// Adds the player and then its gestures to the world's input, in that order, so a gesture the player starts
    /// plays from the same frame.
    /// </summary>
    public static T Add<T>(World world, Func<World, PointerGestures, T> make) where T : IInputDriver
    {
        var gestures = new PointerGestures();
        var driver = make(world, gestures);
        world.Input.Drivers.Add(driver);
        world.Input.Drivers.Add(gestures);
        return driver;
    }
}
