using Mazeward.Desktop.Rendering;
using Mazeward.Engine;

namespace Mazeward.Tests.Rendering;

/// <summary>What each graphics quality level tells the renderer and the effects.</summary>
public sealed class QualityLevelTests : IDisposable
{
    private readonly TempWorld temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    // quality level, software renderer, the command line's --msaa → anti-aliasing drawn
    [InlineData(0, false, null, false)]
    [InlineData(1, false, null, false)]
    [InlineData(2, false, null, true)]    // the default: smoothed where the hardware does it cheaply
    [InlineData(2, true, null, false)]    // ... and not in a software renderer
    [InlineData(3, true, null, true)]     // the best level smooths everywhere
    [InlineData(3, false, false, false)]  // the command line wins both ways
    [InlineData(0, true, true, true)]
    public void TheQualityLevelDecidesTheAntiAliasingUnlessTheCommandLineDoes(int level, bool software, bool? forced, bool smooth)
    {
        temp.World.Quality.SetQualityLevel(level);
        Assert.Equal(smooth, AntiAliasingChoice.Smooth(temp.World.Quality.Current.AntiAliasing, software, forced));
    }

    [Theory]
    // quality level → particles of a burst of 20, and of a one-second stream of 60 a second
    [InlineData(0, 7, 21)]
    [InlineData(1, 14, 42)]
    [InlineData(2, 20, 60)]
    [InlineData(3, 20, 60)]
    public void LowerLevelsDrawFewerParticles(int level, int burst, int streamed)
    {
        temp.World.Quality.SetQualityLevel(level);
        var fx = temp.World.CreateObject("Sparks").AddComponent<ParticleEffect>();
        (fx.burstCount, fx.lifetime, fx.duration) = (20, 5f, 0.1f);
        fx.Play();
        Assert.Equal(burst, fx.ParticleCount);

        var stream = temp.World.CreateObject("Smoke").AddComponent<ParticleEffect>();
        (stream.burstCount, stream.rate, stream.lifetime, stream.duration) = (0, 60f, 5f, 10f);
        stream.Play();
        for (int i = 0; i < 60; i++) temp.World.Step(1f / 60f);
        Assert.InRange(stream.ParticleCount, streamed - 1, streamed);
    }

    [Fact]
    public void ALevelOutsideTheListGoesToItsNearestEnd()
    {
        var quality = temp.World.Quality;
        quality.SetQualityLevel(-3);
        Assert.Equal(0, quality.Level);
        quality.SetQualityLevel(99);
        Assert.Equal(QualitySettings.Levels.Count - 1, quality.Level);
    }
}
