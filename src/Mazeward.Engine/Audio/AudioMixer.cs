namespace Mazeward.Engine;

/// <summary>One group of a mixer: sounds routed to it are scaled by its volume and by its parents'.</summary>
[Serializable]
public sealed class AudioMixerGroup
{
    public string name = "";
    /// <summary>Name of the parent group; empty for the top group.</summary>
    public string parent = "";
    /// <summary>Name under which the group's volume can be set from outside ("MainVolume"); empty when not exposed.</summary>
    public string volumeParameter = "";
    /// <summary>Volume in decibels: 0 is unchanged, -80 and below is silent.</summary>
    public float volume;
}

/// <summary>
/// Mixer groups in a tree with exposed volume parameters in decibels. Channels name the group they
/// play through; their heard volume is their own volume times the gains of the group and all its parents.
/// </summary>
public sealed class AudioMixer : Asset
{
    public const float SilentDecibels = -80f;
    public const float MaximumDecibels = 20f;

    public List<AudioMixerGroup> groups = new();

    [NonSerialized] private int version;

    /// <summary>Goes up whenever a volume changes, so channels know to update their voices.</summary>
    public int Version => version;

    /// <summary>A mixer with a single "Master" group exposed as "MainVolume", for worlds without content.</summary>
    public static AudioMixer CreateDefault() => new()
    {
        name = "Default",
        groups = { new AudioMixerGroup { name = "Master", volumeParameter = "MainVolume" } },
    };

    /// <summary>
    /// A copy of its own for one world: content assets are shared by every world made from the content,
    /// and the settings change volumes while the game runs.
    /// </summary>
    public AudioMixer Copy()
    {
        var copy = new AudioMixer { name = name };
        foreach (var g in groups)
            copy.groups.Add(new AudioMixerGroup { name = g.name, parent = g.parent, volumeParameter = g.volumeParameter, volume = g.volume });
        return copy;
    }

    /// <summary>Sets an exposed volume (clamped to -80..20 dB). False when no group exposes that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (float.IsNaN(decibels)) return false;
        var g = FindByParameter(parameter);
        if (g == null) return false;
        g.volume = Math.Clamp(decibels, SilentDecibels, MaximumDecibels);
        version++;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        var g = FindByParameter(parameter);
        decibels = g?.volume ?? 0f;
        return g != null;
    }

    public AudioMixerGroup? FindGroup(string group)
    {
        foreach (var g in groups) if (g.name == group) return g;
        return null;
    }

    /// <summary>
    /// Linear gain of a group including all its parents. A name that is not a group plays through the
    /// top group, so a typo in content is still heard and still obeys the main volume.
    /// </summary>
    public float GroupGain(string group)
    {
        var g = FindGroup(group) ?? TopGroup();
        float gain = 1f;
        // The chain is at most as long as the group list; this also stops a parent loop in content.
        for (int depth = 0; g != null && depth < groups.Count; depth++)
        {
            gain *= DecibelsToLinear(g.volume);
            g = g.parent.Length == 0 ? null : FindGroup(g.parent);
        }
        return gain;
    }

    public static float DecibelsToLinear(float decibels)
        => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float LinearToDecibels(float linear)
        => linear <= 0.0001f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));

    private AudioMixerGroup? TopGroup()
    {
        foreach (var g in groups) if (g.parent.Length == 0) return g;
        return groups.Count > 0 ? groups[0] : null;
    }

    private AudioMixerGroup? FindByParameter(string parameter)
    {
        if (string.IsNullOrEmpty(parameter)) return null;
        foreach (var g in groups) if (g.volumeParameter == parameter) return g;
        return null;
    }
}
