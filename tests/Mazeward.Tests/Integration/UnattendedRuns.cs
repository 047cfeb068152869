using System.Text.Json;
using Mazeward.Desktop;
using Mazeward.Engine;

namespace Mazeward.Tests.Integration;

/// <summary>Headless runs of the real content through the game host, with the players the command line sets up.</summary>
internal sealed class UnattendedRuns : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "mw-unattended-" + Guid.NewGuid().ToString("N"));

    public UnattendedRuns() => Directory.CreateDirectory(Folder);

    /// <summary>Writes an input script into the folder and returns its path.</summary>
    public string Script(string text)
    {
        var path = Path.Combine(Folder, "play-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A host on "Level_C1_01" (or <paramref name="scene"/>) with the players the options ask for, started.</summary>
    public (GameHost Host, UnattendedPlay Play) Start(CommandLineOptions options, double seconds, string? scene = "Level_C1_01", int seed = 1,
        bool newProfile = false)
    {
        Assert.True(UnattendedPlay.TryCreate(options, out var play, out var error), error?.ToString());
        var host = ContentWorlds.Host(scene, Path.Combine(Folder, "data"), seconds, seed, newProfile);
        play.AttachTo(host, null);
        host.Start();
        return (host, play);
    }

    /// <summary>A file of the repository (a script under tests/scripts, say), found upwards from the test binaries.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(relative);
    }

    public static JsonElement Report(GameHost host) => JsonDocument.Parse(host.BuildReport().ToJson()).RootElement;

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
