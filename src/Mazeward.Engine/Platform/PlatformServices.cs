namespace Mazeward.Engine;

/// <summary>
/// Services the platform provides to the game (adverts, analytics, the date of a web server). A world starts with stand-ins that do
/// nothing; the desktop shell puts its own in before the game starts.
/// </summary>
public sealed class PlatformServices
{
    public IAdvertService Adverts { get; set; } = new NoAdverts();
    public IAnalyticsSender Analytics { get; set; } = new NoAnalytics();
    public IWebDates WebDates { get; set; } = new NoNetwork();
    /// <summary>The web server whose date the game trusts, when the deployment names one; otherwise the game's own default.</summary>
    public string? TimeServer { get; set; }
}
