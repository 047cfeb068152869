namespace Mazeward.Game.Audio;

/// <summary>How a shown advert ended.</summary>
public enum AdvertResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The advertising service the advert manager talks to; the desktop build has none yet.</summary>
public interface IAdvertService
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    /// <summary>Shows an advert of <paramref name="placement"/> and reports how it ended (possibly on a later frame).</summary>
    void Show(string placement, Action<AdvertResult> done);
}

/// <summary>
/// Stands in for a real advertising service: always ready, and every advert "finishes" at once, so the
/// end screen's bonus works before adverts exist.
/// </summary>
public sealed class InstantAdverts : IAdvertService
{
    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => true;

    public void Show(string placement, Action<AdvertResult> done) => done(AdvertResult.Finished);
}
