namespace Mazeward.Engine;

/// <summary>Sends named game events to an analytics service.</summary>
public interface IAnalyticsSender
{
    /// <summary>One event; <paramref name="detail"/> is an optional text that goes with it.</summary>
    void Send(string eventName, string? detail = null);
}

/// <summary>For worlds without analytics: events go nowhere.</summary>
public sealed class NoAnalytics : IAnalyticsSender
{
    public void Send(string eventName, string? detail = null) { }
}
