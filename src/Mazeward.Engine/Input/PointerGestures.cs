using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Plays mouse and key gestures frame by frame, one at a time, as a person makes them: a click hovers, presses
/// and lets go; a drag presses, moves over several frames, rests and lets go. While a gesture plays, its pointer
/// and left button replace the devices' (its keys add to theirs); between gestures the devices pass through.
/// Scripts and the built-in player share one, so their gestures never interleave.
/// </summary>
public sealed class PointerGestures : IInputDriver
{
    private struct Step
    {
        public Vector2 pointer;
        public bool down;
        public Key key;
    }

    /// <summary>Frames a drag takes from the press to the point where it rests.</summary>
    public const int DragMoveFrames = 6;

    private readonly Step[] steps = new Step[16];
    private int count;
    private int next;
    private object? owner;

    /// <summary>True while a gesture plays.</summary>
    public bool Busy => next < count;

    /// <summary>True while a gesture started by <paramref name="who"/> plays.</summary>
    public bool IsPlaying(object who) => Busy && ReferenceEquals(owner, who);

    /// <summary>Hover, press, let go at <paramref name="at"/> (screen pixels). False when another gesture plays.</summary>
    public bool TryClick(object who, Vector2 at)
    {
        if (!Begin(who)) return false;
        Add(at, false);
        Add(at, true);
        Add(at, false);
        Add(at, false);
        return true;
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/>, rest there, let go, and let the game settle.</summary>
    public bool TryDrag(object who, Vector2 from, Vector2 to)
    {
        if (!Begin(who)) return false;
        Add(from, false);
        Add(from, true);
        for (int i = 1; i <= DragMoveFrames; i++) Add(Vector2.Lerp(from, to, i / (float)DragMoveFrames), true);
        Add(to, true);
        Add(to, false);
        for (int i = 0; i < 3; i++) Add(to, false);
        return true;
    }

    /// <summary>Press and release a key; the pointer is left to the devices.</summary>
    public bool TryKey(object who, Key key)
    {
        if (!Begin(who)) return false;
        steps[count++] = new Step { pointer = new Vector2(float.NaN), key = key };
        steps[count++] = new Step { pointer = new Vector2(float.NaN) };
        return true;
    }

    private bool Begin(object who)
    {
        if (Busy) return false;
        owner = who;
        count = 0;
        next = 0;
        return true;
    }

    private void Add(Vector2 at, bool down) => steps[count++] = new Step { pointer = at, down = down };

    public void Drive(InputFrame frame, double gameSeconds)
    {
        if (!Busy) return;
        var step = steps[next++];
        if (!float.IsNaN(step.pointer.X))
        {
            frame.Pointer = step.pointer;
            frame.Buttons[0] = step.down;
        }
        if (step.key != Key.None) frame.Keys[(int)step.key] = true;
    }
}
