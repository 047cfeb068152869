namespace Mazeward.Engine;

/// <summary>When the renderer smooths edges.</summary>
public enum AntiAliasing
{
    Off,
    /// <summary>Only where the graphics hardware does it cheaply: off in a software renderer.</summary>
    WhereCheap,
    On,
}

/// <summary>What one graphics quality level draws.</summary>
public sealed record QualityLevel(string Name, AntiAliasing AntiAliasing, float ParticleDetail);

/// <summary>
/// The graphics quality levels and the one in use. The renderer reads <see cref="Current"/> every frame;
/// effects emit <see cref="QualityLevel.ParticleDetail"/> of their particles.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>Level 2 is the one a first start gets: full detail, edges smoothed where that is cheap.</summary>
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Low", AntiAliasing.Off, 0.35f),
        new("Medium", AntiAliasing.Off, 0.7f),
        new("High", AntiAliasing.WhereCheap, 1f),
        new("Best", AntiAliasing.On, 1f),
    ];

    public const int DefaultLevel = 2;

    public int Level { get; private set; } = DefaultLevel;

    public QualityLevel Current => Levels[Level];

    /// <summary>Goes up at every change, so a renderer knows to rebuild what depends on the level.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the level; one outside the list is moved to its nearest end.</summary>
    public void SetQualityLevel(int level)
    {
        int clamped = Math.Clamp(level, 0, Levels.Count - 1);
        if (clamped == Level) return;
        Level = clamped;
        Version++;
    }
}
