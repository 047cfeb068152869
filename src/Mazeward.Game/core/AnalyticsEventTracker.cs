#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>Sends one named game event through the platform's analytics service when triggered.</summary>
public sealed class AnalyticsEventTracker : Component
{
    /// <summary>The event's name at the analytics service.</summary>
    public string eventName = "";

    public void TriggerEvent()
    {
        if (eventName.Length > 0) World.Platform.Analytics.Send(eventName);
    }
}
