using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>The game's sound service on the persistent hub; sounds are asked for by name.</summary>
public sealed class AudioManager : Component
{
    public void PlayMusic(string name) { }
    public void MuteMusic(string name, bool mute) { }
    public void StopAllMusic() { }
    public void PlayUIAudio(string name) { }
    public void PlayAtmosphere(string name) { }
    public void PlayMiscAudio(string name) { }
}
