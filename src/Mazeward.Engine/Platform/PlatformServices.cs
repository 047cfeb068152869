namespace Mazeward.Engine;

/// <summary>
/// Services the platform provides to the game (adverts, analytics). A world starts with stand-ins that do
/// nothing; the desktop shell puts its own in before the game starts.
/// </summary>
public sealed class PlatformServices
{
    public IAdvertService Adverts { get; set; } = new NoAdverts();
    public IAnalyticsSender Analytics { get; set; } = new NoAnalytics();
}
