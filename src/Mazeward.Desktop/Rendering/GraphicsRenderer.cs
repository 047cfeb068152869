using System.Runtime.InteropServices;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window. A software renderer rasterises every multisampled pixel on
/// the processor, so anti-aliasing there costs more than the whole rest of a frame.
/// </summary>
internal static unsafe class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The current context's GL_RENDERER text, or "" when it cannot be read.</summary>
    public static string CurrentName()
    {
        if (Export("glGetString") is not { } export) return "";
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        var text = glGetString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Samples per pixel of the window's frame buffer: 1 without anti-aliasing.</summary>
    public static int SamplesPerPixel()
    {
        if (Export("glGetIntegerv") is not { } export) return 1;
        int samples = 0;
        ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
        return Math.Max(1, samples);
    }

    private const uint GlSamples = 0x80A9;
    private static nint flush = -1;

    /// <summary>
    /// Hands the frame's drawing to the renderer now, without waiting for it: a software renderer then
    /// rasterises on its own threads while the game goes on with the next frame's step.
    /// </summary>
    public static void Flush()
    {
        if (flush == -1) flush = Export("glFlush") ?? 0;
        if (flush != 0) ((delegate* unmanaged<void>)flush)();
    }

    private static nint? Export(string function)
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var export)) return export;
        }
        return null;
    }

    /// <summary>Mesa's processor-only renderers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static readonly string[] LibraryNames =
        ["libGL.so.1", "libOpenGL.so.0", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
}
