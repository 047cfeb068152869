using System.Runtime.InteropServices;

namespace Mazeward.Desktop;

/// <summary>Whether a window can be opened at all, asked before any window library is touched.</summary>
public static partial class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment)
        => !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// Connects to the X server named by DISPLAY and lets go again. The window library takes the whole
    /// process down when it cannot reach the server, so the shell asks first.
    /// </summary>
    public static bool CanReachX11(string display, out string error)
    {
        error = "";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                error = $"cannot open the X display '{display}'";
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
