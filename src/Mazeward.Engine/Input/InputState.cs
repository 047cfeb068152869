using System.Numerics;

namespace Mazeward.Engine;

public enum Key
{
    None = 0,
    Space, Escape, Enter, Tab, Backspace, Delete,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus,
    LeftAlt, RightAlt,
    Home, Slash,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// What the player's devices did this frame. A back end (the desktop window, or a script in tests)
/// calls <see cref="BeginFrame"/> and then the Set methods before each world step.
/// Pointer positions are in screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly Touch[] touches = new Touch[10];
    private Vector2 lastPointer;
    private readonly InputFrame idleDevices = new();
    private bool fedThisFrame;

    /// <summary>
    /// Players of scripted or built-in input (scripts, the built-in player), in the order they act each frame.
    /// They change what the devices did before it is fed, so the game sees them as a person's mouse and keys.
    /// </summary>
    public List<IInputDriver> Drivers { get; } = new();

    /// <summary>Feeds the devices' state of the coming frame, passed through the <see cref="Drivers"/> first.</summary>
    public void Feed(InputFrame devices, double gameSeconds)
    {
        for (int i = 0; i < Drivers.Count; i++) Drivers[i].Drive(devices, gameSeconds);
        devices.WriteTo(this);
    }

    /// <summary>
    /// Called by the world at the start of a frame: when no back end fed this frame (headless runs) but drivers
    /// exist, they alone say what is pressed; the pointer stays where they left it.
    /// </summary>
    internal void DriveUnfed(double gameSeconds)
    {
        if (!fedThisFrame && Drivers.Count > 0)
        {
            idleDevices.ReleaseAll();
            idleDevices.Pointer = PointerPosition;
            idleDevices.ScreenWidth = ScreenWidth;
            idleDevices.ScreenHeight = ScreenHeight;
            Feed(idleDevices, gameSeconds);
        }
        fedThisFrame = false;
    }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>When set, the primary button is also reported as a single touch (the touch path).</summary>
    public bool MouseAsTouch { get; set; } = true;

    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Clears the this-frame edges; held states carry over.</summary>
    public void BeginFrame()
    {
        fedThisFrame = true;
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        ScrollDelta = 0;
        PointerDelta = Vector2.Zero;
        lastPointer = PointerPosition;
    }

    /// <summary>
    /// Input of an extra step within one shown frame: what is held stays held, nothing is pressed or let go
    /// again and the pointer stands still; the drivers do not run, since no new frame of the devices came.
    /// </summary>
    public void RepeatFrame()
    {
        BeginFrame();
        EndFeed();
    }

    public void SetPointer(Vector2 position)
    {
        PointerPosition = position;
        PointerDelta = position - lastPointer;
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    public void SetButton(int button, bool isDown)
    {
        if ((uint)button >= ButtonCount) return;
        if (isDown && !held[button]) down[button] = true;
        if (!isDown && held[button]) up[button] = true;
        held[button] = isDown;
        if (button == 0) UpdateTouchFromMouse();
    }

    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (key == Key.None || i >= KeyCount) return;
        if (isDown && !keyHeld[i]) keyDown[i] = true;
        if (!isDown && keyHeld[i]) keyUp[i] = true;
        keyHeld[i] = isDown;
    }

    /// <summary>Sets the touches of a real touch device directly.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        TouchCount = Math.Min(current.Length, touches.Length);
        current[..TouchCount].CopyTo(touches);
    }

    private void UpdateTouchFromMouse()
    {
        if (!MouseAsTouch) return;
        if (down[0]) { Emit(TouchPhase.Began); return; }
        if (up[0]) { Emit(TouchPhase.Ended); return; }
        if (held[0]) Emit(PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else TouchCount = 0;
    }

    private void Emit(TouchPhase phase)
    {
        touches[0] = new Touch { fingerId = 0, position = PointerPosition, deltaPosition = PointerDelta, phase = phase };
        TouchCount = 1;
    }

    /// <summary>Back ends call this once after feeding a frame, so a held mouse keeps reporting its touch.</summary>
    public void EndFeed()
    {
        if (MouseAsTouch && !down[0] && !up[0]) UpdateTouchFromMouse();
    }

    public bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && down[button];
    public bool GetMouseButton(int button) => (uint)button < ButtonCount && held[button];
    public bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && up[button];
    public bool GetKeyDown(Key key) => keyDown[(int)key];
    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetKeyUp(Key key) => keyUp[(int)key];
}
