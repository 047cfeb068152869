namespace Mazeward.Engine;

/// <summary>One point of an <see cref="AnimationCurve"/> with the slopes on either side of it.</summary>
[Serializable]
public sealed class Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
}

/// <summary>
/// A curve through keyframes, smooth between them (cubic Hermite with each key's slopes); before the first
/// key and after the last it holds their values. Designers use it for easing, e.g. a drum that slows down.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>In order of time.</summary>
    public List<Keyframe> keys = new();

    public float Evaluate(float t)
    {
        if (keys.Count == 0) return t;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        int i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        if (span <= 0) return b.value;
        float s = (t - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * span * a.outTangent
             + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * span * b.inTangent;
    }
}
