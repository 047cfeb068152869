using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// The game's content folder, with the game's and the shell's component classes known to it. Reading it
/// starts at once on a worker thread, so it runs while the window opens; the world takes it when it
/// starts, and a mistake in the files surfaces there as it would have without the head start.
/// </summary>
internal sealed class LibraryContent : IGameContent
{
    private readonly Task<ContentLibrary> reading;

    public LibraryContent(string root) =>
        reading = Task.Run(() => ContentLibrary.Load(root, typeof(Game.Audio.AudioManager).Assembly, typeof(LibraryContent).Assembly));

    public ISceneSource Load(World world)
    {
        var library = reading.GetAwaiter().GetResult();
        library.AttachTo(world);
        return library;
    }
}
