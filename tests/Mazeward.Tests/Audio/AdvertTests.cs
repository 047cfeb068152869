using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Audio;

/// <summary>An advertising service whose readiness and results the test chooses.</summary>
internal sealed class ScriptedAdverts(bool ready, AdvertResult result) : IAdvertService
{
    public List<string> Shown { get; } = new();

    public void SetMetaData(string category, string key, string value) { }

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => ready;

    public void Show(string placement, Action<AdvertResult> done)
    {
        Shown.Add(placement);
        done(result);
    }
}

public class AdvertTests
{
    [Theory]
    // adverts on, service ready, how the advert ends, whether the end screen's gold (8) is raised to 14
    [InlineData(false, false, AdvertResult.Failed, true)]   // adverts off: granted at once, nothing shown
    [InlineData(true, true, AdvertResult.Finished, true)]
    [InlineData(true, true, AdvertResult.Skipped, false)]
    [InlineData(true, true, AdvertResult.Failed, false)]
    [InlineData(true, false, AdvertResult.Finished, false)] // no advert ready: nothing happens
    public void TheRewardedAdvertGrantsTheBonusOnlyWhenWatchedOrWhenAdvertsAreOff(bool adsOn, bool ready, AdvertResult result, bool granted)
    {
        var service = new ScriptedAdverts(ready, result);
        using var w = new ScoreWorld(persistentSetup: p => p.AddComponent<AdManager>());
        var adverts = w.Persistent.GetComponent<AdManager>()!;
        adverts.adsEnabled = adsOn;
        w.World.Platform.Adverts = service;
        w.Score.gold = 8;

        w.Input.PlayRewardedAd();
        Assert.Equal(granted ? 14 : 8, w.Score.gold);
        Assert.Equal(adsOn && ready ? ["rewardedVideo"] : Array.Empty<string>(), service.Shown);

        w.Input.PlayNormalAd();
        Assert.Equal(adsOn && ready ? 2 : 0, service.Shown.Count);
    }
}
