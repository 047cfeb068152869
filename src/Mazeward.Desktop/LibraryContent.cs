using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>The game's content folder, with the game's and the shell's component classes known to it.</summary>
internal sealed class LibraryContent : IGameContent
{
    private readonly string root;

    public LibraryContent(string root) => this.root = root;

    public ISceneSource Load(World world)
    {
        var library = ContentLibrary.Load(root, typeof(Game.Audio.AudioManager).Assembly, typeof(LibraryContent).Assembly);
        library.AttachTo(world);
        return library;
    }
}
