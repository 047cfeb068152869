using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// The devices' state for one frame before it goes into <see cref="InputState"/>: the window's mouse and keys,
/// or nothing at all headless. Input drivers (scripts, the built-in player) may change it first.
/// </summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public Vector2 Pointer;
    public float Scroll;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public readonly bool[] Buttons = new bool[InputState.ButtonCount];
    public readonly bool[] Keys = new bool[KeyCount];

    /// <summary>Held buttons and keys are let go; the pointer stays where it was.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Buttons);
        Array.Clear(Keys);
        Scroll = 0;
    }

    /// <summary>Writes this frame into the world's input state (one feed per frame).</summary>
    public void WriteTo(InputState input)
    {
        input.BeginFrame();
        input.SetScreenSize(ScreenWidth, ScreenHeight);
        input.SetPointer(Pointer);
        for (int b = 0; b < Buttons.Length; b++) input.SetButton(b, Buttons[b]);
        input.SetScroll(Scroll);
        for (int k = 1; k < Keys.Length; k++) input.SetKey((Key)k, Keys[k]);
        input.EndFeed();
    }
}

/// <summary>Something that plays input like a person: called once a frame, before the frame, with the devices' state.</summary>
public interface IInputDriver
{
    /// <param name="frame">what the devices did; the driver may take over the pointer or press keys</param>
    /// <param name="gameSeconds">frame time fed to the game so far (the clock of --seconds)</param>
    void Drive(InputFrame frame, double gameSeconds);
}
