using Mazeward.Engine;

namespace Mazeward.Tests.Audio;

/// <summary>A world with a recording sound back end and a private data folder.</summary>
internal sealed class AudioTestWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mazeward-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTestWorld()
    {
        World = new World(new WorldOptions { DataFolder = folder, Log = new GameLog { WriteToStandardError = false } });
        World.Audio.SetBackend(Backend);
    }

    public World World { get; }
    public RecordingAudioBackend Backend { get; } = new();

    /// <summary>A clip of silence of the given length (the back end only needs its length).</summary>
    public static AudioClip Clip(string name, float seconds = 1f)
        => new() { name = name, sampleRate = 1000, Samples = new float[(int)(seconds * 1000)] };

    public void Frames(int count, float seconds = 0.1f)
    {
        for (int i = 0; i < count; i++) World.Step(seconds);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
