using Mazeward.Engine;

namespace Mazeward.Tests.Rendering;

/// <summary>A quiet world with its own temporary data folder, removed again on dispose.</summary>
public sealed class TempWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mw-render-" + Guid.NewGuid().ToString("N"));

    public TempWorld() => World = new World(new WorldOptions { DataFolder = folder, Log = new GameLog { WriteToStandardError = false } });

    public World World { get; }

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
