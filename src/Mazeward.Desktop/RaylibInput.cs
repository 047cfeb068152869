/*
 * Polls the mouse and keyboard and writes their state into an InputFrame that the caller owns. A
 * table built once, when the type initialises, pairs engine keys with Raylib keys, and Read walks
 * it to store whether each is held, not whether it was just pressed. The keypad checks must follow
 * that walk, since they only set a key to true and the walk would overwrite them.
 */
using Raylib_cs;
using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>Reads the window's mouse and keyboard once a frame.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Plus, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
            (Key.Home, KeyboardKey.Home), (Key.Slash, KeyboardKey.Slash),
        };
        // The offsets rely on letters, digits and function keys being consecutive and in the same
        // order in both enums: i = 2 pairs Key.A + 2 with Raylib's C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>The devices' state now; the host passes it through any scripted players into the world.</summary>
    public static void Read(InputFrame frame)
    {
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();
        frame.Pointer = Raylib.GetMousePosition();
        frame.Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.Scroll = Raylib.GetMouseWheelMove();
        // Writes false as well as true, so a reused frame loses keys that were let go since the
        // last read.
        foreach (var (key, rl) in Keys) frame.Keys[(int)key] = Raylib.IsKeyDown(rl);
        // The numeric keypad's plus also zooms.
        if (Raylib.IsKeyDown(KeyboardKey.KpAdd)) frame.Keys[(int)Key.Plus] = true;
        if (Raylib.IsKeyDown(KeyboardKey.KpSubtract)) frame.Keys[(int)Key.Minus] = true;
    }
}
