using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Input;

/// <summary>Gestures as the window meets them: the device's state comes first, a playing gesture takes the pointer over.</summary>
public class PointerGesturesTests
{
    private static readonly Vector2 Mouse = new(100f, 100f);

    /// <summary>One frame of a person holding the left button at <see cref="Mouse"/> and the key A, passed through the gestures.</summary>
    private static InputFrame Frame(PointerGestures gestures)
    {
        var frame = new InputFrame { Pointer = Mouse };
        frame.Buttons[0] = true;
        frame.Keys[(int)Key.A] = true;
        gestures.Drive(frame, 0);
        return frame;
    }

    [Fact]
    public void AClickHoversPressesAndLetsGoThenTheDeviceHasThePointerBack()
    {
        var gestures = new PointerGestures();
        var owner = new object();
        var at = new Vector2(640f, 360f);
        Assert.True(gestures.TryClick(owner, at));
        Assert.False(gestures.TryClick(new object(), Vector2.Zero)); // one gesture at a time

        var seen = new List<(Vector2, bool)>();
        while (gestures.IsPlaying(owner))
        {
            var f = Frame(gestures);
            seen.Add((f.Pointer, f.Buttons[0]));
            Assert.True(f.Keys[(int)Key.A]); // the device's keys stay held
        }
        Assert.Equal([(at, false), (at, true), (at, false), (at, false)], seen);
        var after = Frame(gestures);
        Assert.Equal((Mouse, true), (after.Pointer, after.Buttons[0]));
    }

    [Fact]
    public void ADragHoldsTheButtonAllTheWayAndRestsAtTheEndBeforeLettingGo()
    {
        var gestures = new PointerGestures();
        Vector2 from = new(640f, 660f), to = new(300f, 200f);
        Assert.True(gestures.TryDrag(this, from, to));
        var frames = new List<InputFrame>();
        while (gestures.Busy) frames.Add(Frame(gestures));

        Assert.Equal((from, false), (frames[0].Pointer, frames[0].Buttons[0]));
        int release = frames.FindIndex(1, f => !f.Buttons[0]);
        Assert.All(frames.Skip(1).Take(release - 1), f => Assert.True(f.Buttons[0]));
        Assert.Equal(to, frames[release - 1].Pointer);
        Assert.Equal(to, frames[release - 2].Pointer); // held still over the target for a frame
        Assert.All(frames.Skip(release), f => Assert.Equal((to, false), (f.Pointer, f.Buttons[0])));
    }

    [Fact]
    public void AKeyIsPressedForOneFrameAndLeavesThePointerToTheDevice()
    {
        var gestures = new PointerGestures();
        Assert.True(gestures.TryKey(this, Key.Tab));
        var down = Frame(gestures);
        var up = Frame(gestures);
        Assert.Equal((true, Mouse, true), (down.Keys[(int)Key.Tab], down.Pointer, down.Buttons[0]));
        Assert.False(up.Keys[(int)Key.Tab]);
        Assert.False(gestures.Busy);
    }
}
