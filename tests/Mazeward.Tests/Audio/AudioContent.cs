/*
 * Gives audio tests two sources of clips. RepositoryContent walks up from the test binaries to the
 * repository root and loads the real content folder, while ClipFixture writes one YAML recipe into
 * a temporary content folder and returns either the synthesised clip or the loader's error.
 */
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Tests.Content;

namespace Mazeward.Tests.Audio;

/// <summary>The repository's content folder, loaded once per test class that uses it.</summary>
public sealed class RepositoryContent
{
    public RepositoryContent()
    {
        Library = ContentLibrary.Load(FindRoot(), typeof(AudioManager).Assembly);
    }

    public ContentLibrary Library { get; }

    private static string FindRoot()
    {
        // Both the solution file and a valid content folder must match, so a content folder copied
        // beside the binaries is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")) && ContentFolder.IsContentFolder(content)) return content;
        }
        throw new DirectoryNotFoundException("No content/ beside Mazeward.sln above " + AppContext.BaseDirectory);
    }
}

internal static class ClipFixture
{
    /// <summary>Loads one clip recipe through the content loader, which synthesises it.</summary>
    public static AudioClip Load(string yaml)
    {
        using var folder = new ContentFixture();
        var library = folder.Write("assets/clip.yaml", "type: AudioClip\n" + yaml).Load();
        return library.AssetsOf<AudioClip>()[0];
    }

    /// <summary>
    /// The type line is prepended here, so the recipe must start with unindented top-level keys.
    /// </summary>
    public static ContentException Fails(string yaml)
    {
        using var folder = new ContentFixture();
        return folder.Write("assets/clip.yaml", "type: AudioClip\n" + yaml).LoadFails();
    }
}
