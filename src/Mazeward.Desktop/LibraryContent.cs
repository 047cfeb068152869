using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// The game's content folder, with the game's and the shell's component classes known to it. Reading it
/// starts at once on a worker thread, so it runs while the window opens; the world takes it when it
/// starts, and a mistake in the files surfaces there as it would have without the head start. The parsed
/// files are kept in <paramref name="cache"/> between runs, when one is given. The start scene is warmed up on
/// the same worker (see <see cref="ContentLibrary.WarmUp"/>); a scene asked for on the command line loads after
/// the first frame, so it would only hold that frame back.
/// </summary>
internal sealed class LibraryContent(string root, ContentCache? cache) : IGameContent
{
    private readonly Task<ContentLibrary> reading = Task.Run(() =>
    {
        var library = ContentLibrary.Load(root, cache, typeof(Game.Audio.AudioManager).Assembly, typeof(LibraryContent).Assembly);
        if (library.SceneNames.Count > 0) library.WarmUp(library.SceneNames[0]);
        return library;
    });

    public ISceneSource Load(World world)
    {
        var library = reading.GetAwaiter().GetResult();
        if (cache != null) world.Log.Info(cache.Note.Trim());
        library.AttachTo(world);
        return library;
    }
}
