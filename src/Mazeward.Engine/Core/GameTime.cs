namespace Mazeward.Engine;

/// <summary>Frame and physics clocks. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time never does.</summary>
public sealed class GameTime
{
    /// <summary>Longest scaled step a single frame may take, so a stall does not run hundreds of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private int stepsPerFrame = 1;
    internal bool inFixedStep;
    internal float frameDelta;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// World steps the host runs for each frame it shows (fast-forward). Each step is a whole frame of its own,
    /// so the time scale keeps its meaning: a paused game stays paused however many steps run.
    /// </summary>
    public int StepsPerFrame
    {
        get => stepsPerFrame;
        set => stepsPerFrame = Math.Max(1, value);
    }

    /// <summary>Scaled seconds since the last frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the world started.</summary>
    public float TimeSinceStart { get; internal set; }
    public float UnscaledTimeSinceStart { get; internal set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }

    internal float fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeSinceStart += unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta * timeScale, MaximumDeltaTime);
        TimeSinceStart += frameDelta;
        FrameCount++;
    }
}
