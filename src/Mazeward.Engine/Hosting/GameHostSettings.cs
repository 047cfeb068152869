namespace Mazeward.Engine;

/// <summary>What the host needs to start a game; the desktop shell fills it from the command line.</summary>
public sealed class GameHostSettings
{
    /// <summary>Seed of the shared random generator; null for a time-based one.</summary>
    public int? Seed { get; init; }
    /// <summary>Folder for saves and the log; null for the user's default data folder.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Scene to go to once the start scene has made its persistent objects, instead of its own choice.</summary>
    public string? SceneName { get; init; }
    /// <summary>Stop after this many seconds of game time; null runs until asked to stop.</summary>
    public double? Seconds { get; init; }
    /// <summary>Copy log lines to standard error.</summary>
    public bool LogToStandardError { get; init; } = true;
}
