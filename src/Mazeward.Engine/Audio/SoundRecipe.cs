namespace Mazeward.Engine;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>Loudness over a note: rise, fall to the held level, hold while the note lasts, then fade.</summary>
[Serializable]
public sealed class Envelope
{
    public float attack = 0.005f;
    public float decay = 0.1f;
    /// <summary>Held level, 0..1, after the decay.</summary>
    public float sustain = 0.7f;
    /// <summary>Fade after the note ends, in seconds.</summary>
    public float release = 0.1f;
}

/// <summary>One voice of a sound effect: a tone or noise with its own timing, pitch sweep and envelope.</summary>
[Serializable]
public sealed class SoundLayer
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Start frequency in Hz (ignored for noise).</summary>
    public float frequency = 440f;
    /// <summary>Frequency reached at the end of the layer; 0 keeps <see cref="frequency"/>.</summary>
    public float frequencyEnd;
    /// <summary>Seconds from the start of the clip.</summary>
    public float delay;
    /// <summary>How long the note is held before its release; 0 holds it to the end of the clip.</summary>
    public float length;
    public float gain = 1f;
    public Envelope envelope = new();
    /// <summary>Cut-off of a gentle low-pass filter in Hz; 0 leaves the sound bright.</summary>
    public float lowPass;
    /// <summary>Cut-off of a gentle high-pass filter in Hz; 0 keeps the lows.</summary>
    public float highPass;
    /// <summary>Pitch wobble: rate in Hz and depth in semitones.</summary>
    public float vibratoRate;
    public float vibratoDepth;
    /// <summary>Loudness wobble: rate in Hz and depth 0..1 (wind swells, engine hums).</summary>
    public float tremoloRate;
    public float tremoloDepth;
}

/// <summary>One instrument of a music pattern: what it plays on each step and how it sounds.</summary>
[Serializable]
public sealed class MusicTrack
{
    public Waveform wave = Waveform.Triangle;
    public float gain = 0.15f;
    public Envelope envelope = new();
    public float lowPass;
    /// <summary>Detune in cents of a second copy of every note, for a warmer sound; 0 plays one copy.</summary>
    public float detune;
    public float vibratoRate;
    public float vibratoDepth;
    /// <summary>
    /// One entry per step: note names played together ("C4 E4 G4"), "-" for silence or "~" (or empty) to hold
    /// what sounds. A track shorter than the pattern repeats.
    /// </summary>
    public List<string> steps = new();
}

/// <summary>A looping piece: instruments and drums stepping at a tempo.</summary>
[Serializable]
public sealed class MusicPattern
{
    /// <summary>Beats per minute.</summary>
    public float tempo = 90f;
    public int stepsPerBeat = 2;
    /// <summary>How many times the pattern is written into the clip.</summary>
    public int repeats = 1;
    /// <summary>
    /// For looping music: notes that ring past the end continue at the start, so the loop has no seam.
    /// Otherwise the clip gets <see cref="tail"/> seconds after the last step to let notes fade.
    /// </summary>
    public bool seamless = true;
    public float tail = 1f;
    public List<MusicTrack> tracks = new();
    /// <summary>One character per step: k kick, s snare, h closed hat, o open hat, anything else rests.</summary>
    public string drums = "";
    public float drumGain = 0.25f;
}
