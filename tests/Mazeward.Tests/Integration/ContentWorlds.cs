using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Tests.Integration;

/// <summary>Worlds running the game's real content, headless, the way the desktop host runs them.</summary>
internal static class ContentWorlds
{
    private static readonly Lazy<ContentLibrary> Shared = new(() =>
        ContentLibrary.LoadDefault(typeof(AudioManager).Assembly));

    /// <summary>The repository's content folder, loaded once for all tests.</summary>
    public static ContentLibrary Library => Shared.Value;

    public static World StartAt(string scene, int seed = 1) => StartAt(TestWorlds.Create(seed), scene);

    /// <summary>Starts the game in <paramref name="world"/> (for example one on a data folder that outlives it).</summary>
    public static World StartAt(World world, string scene)
    {
        world.AddSystem(new UIEventSystem());
        // Loads behind the loading screen finish on the frame they start, as in headless runs.
        world.Scenes.BackgroundWork = InlineWork.Instance;
        Library.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        if (scene != world.Scenes.SceneNames[0]) world.Scenes.LoadSceneNow(scene);
        return world;
    }

    /// <summary>A game host on the shared content, headless, going to <paramref name="scene"/>; the caller owns the folder.</summary>
    public static GameHost Host(string? scene, string dataFolder, double seconds, int seed = 1)
        => new(new GameHostSettings { DataFolder = dataFolder, SceneName = scene, Seconds = seconds, Seed = seed, LogToStandardError = false },
            new SharedContent());

    private sealed class SharedContent : IGameContent
    {
        public ISceneSource Load(World world)
        {
            Library.AttachTo(world);
            return Library;
        }
    }
}
