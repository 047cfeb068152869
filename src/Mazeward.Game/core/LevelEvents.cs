using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>An enemy died of its wounds. <see cref="Source"/> dealt the last damage (none for a splash kill).</summary>
public readonly record struct EnemyKilled(GameObject Enemy, GameObject? Source, int Value);

/// <summary>An enemy reached the exit and costs <see cref="LivesLost"/> lives.</summary>
public readonly record struct EnemyLeaked(GameObject Enemy, int LivesLost);

/// <summary>The enemies of wave <see cref="Wave"/> begin to come.</summary>
public readonly record struct WaveStarted(int Wave);

/// <summary>The field is clear after wave <see cref="Wave"/>: the break begins and pays <see cref="Reward"/>.</summary>
public readonly record struct BreakOpened(int Wave, int Reward);

/// <summary>The level is over, won or lost.</summary>
public readonly record struct LevelEnded(bool Won);

/// <summary>Who hears a kill, in the order the level pays it out: money first, then the score, the combo and the building's count.</summary>
public enum KillStep { Money, Score, Combo, BuildingKills }

/// <summary>Who hears a leak, in order: the lives first, then the feedback, then the score copies the lives left.</summary>
public enum LeakStep { Lives, Feedback, Score }

/// <summary>Who hears a break opening, in order: the snapshot is written after the buildings were reset and the reward was paid, so it holds both.</summary>
public enum BreakStep { BuildingReset, Reward, Save }

/// <summary>
/// Who hears the end of the level, in order: the snapshot goes, the stars are rated, the level progress takes
/// them, and the profile is written last so it holds the progress.
/// </summary>
public enum EndStep { Snapshot, Rating, Progress, Profile }

/// <summary>
/// What happens in a level, raised by the code that sees it happen and heard by whoever keeps the
/// consequences. The order of listeners is part of the rules: each event takes a step number (the enums
/// above) and listeners of one step hear it in the order they started listening.
/// </summary>
public sealed class LevelEvents
{
    public LevelEvent<EnemyKilled> EnemyKilled { get; } = new();
    public LevelEvent<EnemyLeaked> EnemyLeaked { get; } = new();
    public LevelEvent<WaveStarted> WaveStarted { get; } = new();
    public LevelEvent<BreakOpened> BreakOpened { get; } = new();
    public LevelEvent<LevelEnded> LevelEnded { get; } = new();
}

public delegate void LevelEventHandler<T>(in T e) where T : struct;

/// <summary>
/// One kind of level event. Listeners are kept sorted by step; raising walks them without allocating.
/// Listeners that join or leave while the event is being raised take effect once it has been heard.
/// </summary>
public sealed class LevelEvent<T> where T : struct
{
    private struct Listener
    {
        public int Step;
        public LevelEventHandler<T>? Handler;
    }

    private readonly List<Listener> listeners = new(8);
    private readonly List<Listener> joining = new(2);
    private int raising;
    private bool left;

    public int ListenerCount => listeners.Count + joining.Count;

    public void Listen<TStep>(LevelEventHandler<T> handler, TStep step) where TStep : struct, Enum
        => Listen(handler, Convert.ToInt32(step, System.Globalization.CultureInfo.InvariantCulture));

    public void Listen(LevelEventHandler<T> handler, int step = 0)
    {
        var entry = new Listener { Step = step, Handler = handler };
        if (raising > 0) joining.Add(entry);
        else Insert(entry);
    }

    public void Stop(LevelEventHandler<T> handler)
    {
        for (int i = 0; i < joining.Count; i++)
        {
            if (joining[i].Handler != handler) continue;
            joining.RemoveAt(i);
            return;
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Handler != handler) continue;
            if (raising > 0)
            {
                listeners[i] = new Listener { Step = listeners[i].Step };
                left = true;
            }
            else listeners.RemoveAt(i);
            return;
        }
    }

    public void Raise(in T e)
    {
        raising++;
        try
        {
            for (int i = 0; i < listeners.Count; i++) listeners[i].Handler?.Invoke(in e);
        }
        finally
        {
            if (--raising == 0) Settle();
        }
    }

    private void Settle()
    {
        if (left)
        {
            listeners.RemoveAll(static l => l.Handler == null);
            left = false;
        }
        for (int i = 0; i < joining.Count; i++) Insert(joining[i]);
        joining.Clear();
    }

    // After the last listener of the same or an earlier step: one step keeps the order of joining.
    private void Insert(Listener entry)
    {
        int at = listeners.Count;
        while (at > 0 && listeners[at - 1].Step > entry.Step) at--;
        listeners.Insert(at, entry);
    }
}
