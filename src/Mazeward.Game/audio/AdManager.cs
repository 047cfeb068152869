#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Audio;

/// <summary>
/// Adverts on the persistent hub, the only caller of the advertising service; <see cref="adsEnabled"/> is
/// kept in the profile. With adverts off, the end screen's bonus is granted without one.
/// </summary>
public sealed class AdManager : Component
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The game's identifier at the advertising service (a deployment setting).</summary>
    public string gameId = "";
    public bool testMode = true;
    public bool adsEnabled = true;

    /// <summary>The platform's advertising service (on the desktop a card of the game's own).</summary>
    private IAdvertService service => World.Platform.Adverts;

    // Made once, so pressing an advert control builds no new callbacks.
    private Action<AdvertResult>? onPlainResult, onRewardResult;
    private static readonly Action<AdvertResult> IgnoreResult = static _ => { };

    protected override void Awake() => service.SetMetaData("gdpr", "consent", "true");

    protected override void Start() => service.Initialize(gameId, testMode);

    /// <summary>Whether the end screen's rewarded advert can be asked for now.</summary>
    public bool RewardAvailable => !adsEnabled || service.IsReady(RewardedPlacement);

    /// <summary>A plain advert; its result is only logged.</summary>
    public void playAd()
    {
        if (!adsEnabled || !service.IsReady(VideoPlacement)) return;
        service.Show(VideoPlacement, onPlainResult ??= LogPlainResult);
    }

    /// <summary>The end screen's rewarded advert: the bonus comes only with a finished advert, or at once with adverts off.</summary>
    public void playRewardAd()
    {
        if (!adsEnabled)
        {
            GrantReward();
            return;
        }
        if (!service.IsReady(RewardedPlacement)) return;
        service.Show(RewardedPlacement, onRewardResult ??= RewardIfFinished);
    }

    /// <summary>The timed reward's advert; its result does not matter.</summary>
    public void playTimedAd() => playTimedAd(null);

    /// <summary>The timed reward's advert; <paramref name="over"/> is called once it has gone (at once when none is shown).</summary>
    public void playTimedAd(Action? over)
    {
        if (!adsEnabled || !service.IsReady(RewardedPlacement))
        {
            over?.Invoke();
            return;
        }
        service.Show(RewardedPlacement, over == null ? IgnoreResult : _ => over());
    }

    private void RewardIfFinished(AdvertResult result)
    {
        if (result == AdvertResult.Finished) GrantReward();
    }

    private void GrantReward() => LevelContext.Of(World)?.LevelHub.GetComponent<IAdvertReward>()?.adRew();

    private void LogPlainResult(AdvertResult result)
    {
        Log.Info(result switch
        {
            AdvertResult.Failed => "Ad Displayed Unsuccessfuly, (Maybe internet connection is down?)",
            AdvertResult.Skipped => "Ad Skipped",
            _ => "Ad Displayed Successfuly",
        });
    }
}
