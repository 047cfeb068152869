namespace Mazeward.Game.Towers;

/// <summary>
/// A reload timed without a routine (so a reload allocates nothing): started in a frame, over once its time
/// has passed, checked after the frame calls as a timed routine would resume, and never in the frame it began.
/// </summary>
public struct ReloadClock
{
    private bool pending;
    private float endsAt;
    private int startedFrame;

    public void Start(float now, int frame, float seconds)
    {
        pending = true;
        endsAt = now + seconds;
        startedFrame = frame;
    }

    /// <summary>True once, in the first check at or after the end of the reload.</summary>
    public bool Finished(float now, int frame)
    {
        if (!pending || now < endsAt || startedFrame == frame) return false;
        pending = false;
        return true;
    }
}
