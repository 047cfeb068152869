using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Tests.Integration;

/// <summary>Worlds running the game's real content, headless, the way the desktop host runs them.</summary>
internal static class ContentWorlds
{
    private static readonly Lazy<ContentLibrary> Shared = new(() =>
        ContentLibrary.LoadDefault(typeof(AudioManager).Assembly));

    /// <summary>The repository's content folder, loaded once for all tests.</summary>
    public static ContentLibrary Library => Shared.Value;

    public static World StartAt(string scene, int seed = 1, bool fullCatalogue = true)
        => StartAt(TestWorlds.Create(seed), scene, fullCatalogue);

    /// <summary>Starts the game in <paramref name="world"/> (for example one on a data folder that outlives it).</summary>
    /// <summary>Unless told otherwise, a folder without a profile gets one that owns the whole catalogue.</summary>
    public static World StartAt(World world, string scene, bool fullCatalogue = true)
    {
        if (fullCatalogue) FullCatalogueProfile.WriteIfMissing(world.Files.Root);
        UnattendedLoadout.Enable(world);
        world.AddSystem(new UIEventSystem());
        // Loads behind the loading screen finish on the frame they start, as in headless runs.
        world.Scenes.BackgroundWork = InlineWork.Instance;
        Library.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        if (scene != world.Scenes.SceneNames[0]) world.Scenes.LoadSceneNow(scene);
        return world;
    }

    /// <summary>
    /// A game host on the shared content, headless, going to <paramref name="scene"/>; the caller owns the folder.
    /// Level play owns the whole catalogue and takes it all into the level, unless the run is a person's on a new profile.
    /// </summary>
    public static GameHost Host(string? scene, string dataFolder, double seconds, int seed = 1, bool newProfile = false)
    {
        if (!newProfile) FullCatalogueProfile.WriteIfMissing(dataFolder);
        var host = new GameHost(new GameHostSettings { DataFolder = dataFolder, SceneName = scene, Seconds = seconds, Seed = seed, LogToStandardError = false },
            new SharedContent());
        if (!newProfile) UnattendedLoadout.Enable(host.World);
        return host;
    }

    private sealed class SharedContent : IGameContent
    {
        public ISceneSource Load(World world)
        {
            Library.AttachTo(world);
            return Library;
        }
    }
}
