/*
 * Checks how a ParticleEffect emits, ages and removes its particles. Make configures an effect
 * before anything plays, Play starts it, and Run steps the world in frames of 1/60 s, after which
 * the tests read the counts and flags. Each test case gets its own world, because xUnit creates
 * the class anew.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempWorld temp = new();
    private World world => temp.World;

    public void Dispose() => temp.Dispose();

    private ParticleEffect Make(Action<ParticleEffect> set)
    {
        var fx = world.CreateObject("Effect").AddComponent<ParticleEffect>();
        set(fx);
        return fx;
    }

    private void Run(float seconds)
    {
        // Rounds to whole frames, since 0.3 s divided by the frame length may land just under 18
        // and truncation would then lose a frame.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) world.Step(Frame);
    }

    [Fact]
    public void BurstLivesForItsLifetimeThenTheEffectEnds()
    {
        var fx = Make(f => { f.burstCount = 25; f.lifetime = 0.5f; f.duration = 0.2f; });
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.Equal(25, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
        Run(0.3f);
        Assert.Equal(25, fx.ParticleCount); // every particle lives at least three quarters of the lifetime
        // The total is now 0.55 s, past the longest lifetime of 0.5 s, while the first check at
        // 0.3 s was before the shortest, 0.375 s.
        Run(0.25f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void StreamEmitsAtItsRateAndStopLetsParticlesDie()
    {
        var fx = Make(f => { f.burstCount = 0; f.rate = 30f; f.lifetime = 2f; f.duration = 10f; });
        fx.Play();
        Run(1f);
        // 30 a second for one second gives 30, with one either way for frame rounding.
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.Stop();
        Assert.True(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        int before = fx.ParticleCount;
        Run(0.5f);
        // The oldest particles are at most 1.5 s old here, three quarters of the 2 s lifetime, so
        // stopping must not have removed any.
        Assert.Equal(before, fx.ParticleCount);
        Run(2f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void LoopBurstsEveryCycleWithoutGrowingItsArray()
    {
        var fx = Make(f => { f.burstCount = 10; f.loop = true; f.duration = 0.5f; f.lifetime = 0.4f; });
        fx.Play();
        int capacity = fx.Capacity;
        for (int cycle = 0; cycle < 6; cycle++)
        {
            Run(0.5f);
            Assert.True(fx.IsEmitting);
            // Particles live at most 0.4 s of the 0.5 s cycle, so the last burst is gone and a
            // count of at least 1 proves a new one. More than 10 would mean bursts pile up.
            Assert.InRange(fx.ParticleCount, 1, 10);
        }
        Assert.Equal(capacity, fx.Capacity);
    }

    [Fact]
    public void ClearRemovesAllAndPauseFreezes()
    {
        var fx = Make(f => { f.burstCount = 8; f.lifetime = 1f; f.gravity = 1f; f.startSpeed = 0f; });
        fx.Play();
        Run(0.1f);
        var y = fx.Particles[0].position.Y;
        Assert.True(y < 0f, "gravity pulls particles down");
        world.Time.TimeScale = 0f;
        // Twice the lifetime in real frames: particles that aged during the pause would be gone.
        Run(2f);
        Assert.Equal(8, fx.ParticleCount);
        Assert.Equal(y, fx.Particles[0].position.Y);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void SpreadLimitsDirectionsAroundTheUpAxis()
    {
        var fx = Make(f => { f.burstCount = 200; f.spread = 30f; f.gravity = 0f; f.startSpeed = 5f; f.lifetime = 1f; });
        fx.Play();
        foreach (var p in fx.Particles)
        {
            // Rounding can push Y slightly past 1, where Acos returns NaN; the clamp prevents
            // that. Spread is measured from the axis, so 30 is a half angle.
            var angle = MathF.Acos(Math.Clamp(Vector3.Normalize(p.velocity).Y, -1f, 1f)) * Mathf.Rad2Deg;
            Assert.True(angle <= 30.01f, $"angle {angle}");
        }
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingEmpties()
    {
        // The template is built outside the world, so its settings are in place before the copy
        // wakes. The copy must hold its burst without a Play call or a step.
        var go = new GameObject("Template");
        var t = go.AddComponent<ParticleEffect>();
        t.playOnAwake = true;
        t.burstCount = 5;
        var copy = world.Instantiate(go);
        var fx = copy.GetComponent<ParticleEffect>()!;
        Assert.Equal(5, fx.ParticleCount);
        copy.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }
}
