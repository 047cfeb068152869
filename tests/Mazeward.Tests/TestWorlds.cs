using Mazeward.Engine;

namespace Mazeward.Tests;

/// <summary>Worlds for tests: a private temp data folder (removed with the world), a fixed seed and a quiet log.</summary>
internal static class TestWorlds
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1)
    {
        var dir = NewFolder("mazeward-tests-");
        var world = new World(new WorldOptions { Seed = seed, DataFolder = dir, Log = new GameLog { WriteToStandardError = false } });
        world.Disposed += _ => DeleteFolder(dir);
        return world;
    }

    /// <summary>Makes a fresh, empty folder under the temp folder; its owner deletes it with <see cref="DeleteFolder"/>.</summary>
    public static string NewFolder(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Removes a test's folder and everything in it; one that cannot go is left (never fails the test).</summary>
    public static void DeleteFolder(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    public static void RunSeconds(this World world, float seconds, float dt = Frame)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        world.Run(frames, dt);
    }
}
