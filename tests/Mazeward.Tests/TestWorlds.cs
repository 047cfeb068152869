using Mazeward.Engine;

namespace Mazeward.Tests;

/// <summary>Worlds for tests: a private temp data folder, a fixed seed and a quiet log.</summary>
internal static class TestWorlds
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mazeward-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new World(new WorldOptions { Seed = seed, DataFolder = dir, Log = new GameLog { WriteToStandardError = false } });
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
