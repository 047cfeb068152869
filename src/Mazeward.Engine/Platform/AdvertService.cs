namespace Mazeward.Engine;

/// <summary>How a shown advert ended.</summary>
public enum AdvertResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>
/// A service that shows full-screen adverts. Results come back on the frame loop, possibly on a later
/// frame; each <see cref="Show"/> reports exactly once.
/// </summary>
public interface IAdvertService
{
    /// <summary>A settings record of the service, such as the player's consent ("gdpr", "consent", "true").</summary>
    void SetMetaData(string category, string key, string value);

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    /// <summary>Shows an advert of <paramref name="placement"/> and reports how it ended.</summary>
    void Show(string placement, Action<AdvertResult> done);
}

/// <summary>For worlds without an advertising service: never ready, so nothing is ever shown.</summary>
public sealed class NoAdverts : IAdvertService
{
    public void SetMetaData(string category, string key, string value) { }

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<AdvertResult> done) => done(AdvertResult.Failed);
}
