namespace Mazeward.Engine;

/// <summary>
/// What actually makes sound: voices started from clips. A voice is a handle (above 0) that stays valid
/// until it finishes or is stopped; calls on a finished or unknown voice do nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts the clip from its beginning on a new voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>True while the voice sounds or is paused; false once it finished or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real time that passed (audio ignores the time scale).</summary>
    void Update(float unscaledDelta);
}
