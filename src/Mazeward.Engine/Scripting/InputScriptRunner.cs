using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Plays an input script through the input layer: clicks, drags and keys go out as gestures; waits and checks
/// count the game's frame time. A line that cannot be carried out stops the script with <see cref="Failure"/>.
/// </summary>
public sealed class InputScriptRunner : IInputDriver
{
    /// <summary>Seconds of game time a wait-until waits before it fails.</summary>
    public const double WaitUntilLimit = 900.0;

    private readonly IReadOnlyList<ScriptLine> lines;
    private readonly World world;
    private readonly PointerGestures gestures;
    private readonly IInputScriptTargets? targets;
    private int index;
    private double lineStarted = double.NaN;
    // Frames in a row the current line's control has been shown. A control that has just appeared may not have
    // been placed by its layout yet, so it is only used from its second frame on.
    private int shownFrames;

    public InputScriptRunner(IReadOnlyList<ScriptLine> lines, World world, PointerGestures gestures, IInputScriptTargets? targets)
    {
        this.lines = lines;
        this.world = world;
        this.gestures = gestures;
        this.targets = targets;
    }

    /// <summary>Asked for by a screenshot line; the window saves the frame, headless runs ignore it.</summary>
    public Action<string>? ScreenshotRequested { get; set; }

    /// <summary>Called once when a line fails.</summary>
    public Action<ScriptError>? Failed { get; set; }

    public ScriptError? Failure { get; private set; }

    /// <summary>The script begins once this holds (for example: the scene asked for is shown); null begins at once.</summary>
    public Func<bool>? StartWhen { get; init; }

    private int framesReady;

    /// <summary>Every line was carried out and its last gesture has played.</summary>
    public bool Done => index >= lines.Count && !gestures.IsPlaying(this);

    public void Drive(InputFrame frame, double gameSeconds)
    {
        if (Failure != null || gestures.IsPlaying(this)) return;
        // One whole frame after the start condition holds, so the interface has been laid out once.
        if (framesReady < 2)
        {
            if (StartWhen == null || StartWhen()) framesReady++;
            else framesReady = 0;
            if (framesReady < 2) return;
        }
        // Checks and waits that hold go on to the next line in the same frame; a gesture ends the frame's work.
        while (index < lines.Count)
        {
            var line = lines[index];
            if (double.IsNaN(lineStarted)) lineStarted = gameSeconds;
            var outcome = Carry(line, gameSeconds, out var reason);
            if (outcome == Outcome.Failed)
            {
                Failure = new ScriptError(line.Number, reason);
                Failed?.Invoke(Failure);
                return;
            }
            if (outcome == Outcome.NotYet) return;
            index++;
            lineStarted = double.NaN;
            shownFrames = 0;
            if (outcome == Outcome.Started) return;
        }
    }

    private enum Outcome { Done, Started, NotYet, Failed }

    private Outcome Carry(ScriptLine line, double now, out string reason)
    {
        reason = "";
        switch (line.Action)
        {
            case ScriptAction.ClickControl:
            {
                var control = InterfaceControls.FindVisible(world, line.Name, out reason);
                if (control == null) return Outcome.Failed;
                if (!LaidOut()) return Outcome.NotYet;
                return Gesture(gestures.TryClick(this, InterfaceControls.Centre(world, control)));
            }
            case ScriptAction.ClickPoint:
                return Gesture(gestures.TryClick(this, OnScreen(line.Point)));
            case ScriptAction.ClickCell:
            {
                if (targets == null) return Fail(out reason, "this game has no map");
                if (!targets.TryCellClickPoint(world, line.Column, line.Line, out var at, out reason)) return Outcome.Failed;
                return Gesture(gestures.TryClick(this, at));
            }
            case ScriptAction.Drag:
            {
                if (targets == null) return Fail(out reason, "this game has no build bar");
                if (!targets.TryBuildItemPoint(world, line.Name, out var from, out reason)) return Outcome.Failed;
                if (!Cell(line, out var to, out reason)) return Outcome.Failed;
                return Gesture(gestures.TryDrag(this, from, to));
            }
            case ScriptAction.DragControl:
            {
                var from = InterfaceControls.FindVisible(world, line.Name, out reason);
                if (from == null) return Outcome.Failed;
                var onto = InterfaceControls.FindVisible(world, line.Text, out reason);
                if (onto == null) return Outcome.Failed;
                if (!LaidOut()) return Outcome.NotYet;
                return Gesture(gestures.TryDrag(this, InterfaceControls.Centre(world, from), InterfaceControls.Centre(world, onto)));
            }
            case ScriptAction.Key:
                return Gesture(gestures.TryKey(this, line.Key));
            case ScriptAction.Wait:
                return now - lineStarted >= line.Seconds - 1e-9 ? Outcome.Done : Outcome.NotYet;
            case ScriptAction.WaitUntil:
                if (InterfaceControls.IsShown(world, line.Name))
                {
                    if (LaidOut()) return Outcome.Done;
                }
                else shownFrames = 0;
                if (now - lineStarted >= WaitUntilLimit)
                    return Fail(out reason, $"the control \"{line.Name}\" did not show within {WaitUntilLimit:0} s of game time");
                return Outcome.NotYet;
            case ScriptAction.Expect:
            {
                var control = InterfaceControls.FindVisible(world, line.Name, out reason);
                if (control == null) return Outcome.Failed;
                var text = InterfaceControls.TextOf(control);
                if (text == null) return Fail(out reason, $"the control \"{line.Name}\" shows no text");
                if (!text.Contains(line.Text, StringComparison.Ordinal))
                    return Fail(out reason, $"the control \"{line.Name}\" says \"{text}\", not \"{line.Text}\"");
                return Outcome.Done;
            }
            case ScriptAction.Screenshot:
                // The picture is of this frame: the next line waits for the next one, so no gesture of it (a
                // click's hover, say) is in the picture or plays in the frame the window spends saving it.
                ScreenshotRequested?.Invoke(line.Path);
                return Outcome.Started;
        }
        return Fail(out reason, $"the action {line.Action} cannot be carried out");
    }

    private bool LaidOut() => ++shownFrames >= 2;

    // Another player's gesture still plays: try again next frame.
    private static Outcome Gesture(bool started) => started ? Outcome.Started : Outcome.NotYet;

    private bool Cell(ScriptLine line, out Vector2 at, out string reason)
    {
        at = default;
        if (targets == null)
        {
            reason = "this game has no map";
            return false;
        }
        return targets.TryCellPoint(world, line.Column, line.Line, out at, out reason);
    }

    /// <summary>A point of the 1280 x 720 reference screen on the actual screen.</summary>
    private Vector2 OnScreen(Vector2 reference) => new(
        reference.X * world.Input.ScreenWidth / InputScript.ReferenceWidth,
        reference.Y * world.Input.ScreenHeight / InputScript.ReferenceHeight);

    private static Outcome Fail(out string reason, string text)
    {
        reason = text;
        return Outcome.Failed;
    }
}
