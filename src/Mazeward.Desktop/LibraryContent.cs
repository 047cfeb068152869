using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// The game's content folder, with the game's and the shell's component classes known to it. Reading it
/// starts at once on a worker thread, so it runs while the window opens; the world takes it when it
/// starts, and a mistake in the files surfaces there as it would have without the head start. The parsed
/// files are kept in <paramref name="cache"/> between runs, when one is given.
/// </summary>
internal sealed class LibraryContent(string root, ContentCache? cache) : IGameContent
{
    private readonly Task<ContentLibrary> reading =
        Task.Run(() => ContentLibrary.Load(root, cache, typeof(Game.Audio.AudioManager).Assembly, typeof(LibraryContent).Assembly));

    public ISceneSource Load(World world)
    {
        var library = reading.GetAwaiter().GetResult();
        if (cache != null) world.Log.Info(cache.Note.Trim());
        library.AttachTo(world);
        return library;
    }
}
