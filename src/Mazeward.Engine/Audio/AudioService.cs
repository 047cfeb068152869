namespace Mazeward.Engine;

/// <summary>
/// The world's sound: the back end that plays voices and the mixer that channels route through.
/// Once a frame it lets the back end advance and keeps the volumes of playing channels up to date.
/// It runs on real time, so pausing the game (time scale 0) does not pause sound.
/// </summary>
public sealed class AudioService : IWorldSystem
{
    // Room for a battle's sounds at once (shots, kills, leaks), so a busy moment does not grow the list.
    private readonly List<AudioSource> playing = new(256);
    private AudioMixer mixer = AudioMixer.CreateDefault();

    public AudioService(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(this);
    }

    public IAudioBackend Backend { get; private set; } = new NullAudioBackend();

    /// <summary>The mixer of channels that name no mixer of their own.</summary>
    public AudioMixer Mixer
    {
        get => mixer;
        set => mixer = value ?? AudioMixer.CreateDefault();
    }

    /// <summary>Channels that currently hold voices.</summary>
    public int PlayingSourceCount => playing.Count;

    /// <summary>Swaps the back end (the host does this at start). Voices on the old one are stopped; the caller keeps ownership of it.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        for (int i = playing.Count - 1; i >= 0; i--) playing[i].Stop();
        playing.Clear();
        Backend = backend;
    }

    internal void Track(AudioSource source)
    {
        if (!source.tracked)
        {
            source.tracked = true;
            playing.Add(source);
        }
    }

    void IWorldSystem.AfterLateUpdate(World world)
    {
        Backend.Update(world.Time.UnscaledDeltaTime);
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.Refresh()) continue;
            s.tracked = false;
            playing.RemoveAt(i);
        }
    }
}
