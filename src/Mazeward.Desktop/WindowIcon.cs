using Raylib_cs;

namespace Mazeward.Desktop;

/// <summary>The game's icon on the window (drawn by scripts/make-icon and shipped beside the program).</summary>
internal static class WindowIcon
{
    public static string PathBesideProgram => Path.Combine(AppContext.BaseDirectory, "Icon", "mazeward.png");

    /// <summary>Sets the icon if its file is there; a missing icon leaves the system's default, nothing worse.</summary>
    public static void Apply()
    {
        var path = PathBesideProgram;
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        // The window system takes the icon as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
