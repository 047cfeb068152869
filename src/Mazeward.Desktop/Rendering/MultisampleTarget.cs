/*
 * Begin and EndAndResolve bracket the scene's drawing: the first makes or reuses a multisampled
 * frame buffer and directs Raylib into it, the second copies the result to the window.
 * EndAndResolve may be called only after Begin returned true. Create builds the buffer from
 * function pointers that GlFunctions looks up, and Release deletes it on a size change, a failed
 * build or disposal. Any failure goes through Refuse, which sets a flag that turns away each later
 * Begin.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// A 4x multisampled frame buffer the 3D scene is drawn into and then resolved onto the window, so
/// anti-aliasing can be switched while the game runs (a window's own multisampling is fixed when it
/// opens). Made on first use and again when the window's size changes; where the driver lacks what it
/// needs, <see cref="Begin"/> says no once in the log and the scene is drawn straight to the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    /// <summary>
    /// Shared by the colour and depth buffers, since OpenGL counts a frame buffer whose attachments
    /// differ in sample count as incomplete.
    /// </summary>
    private const int Samples = 4;
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const uint GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlDepthComponent24 = 0x81A6;
    private const uint GlColorAttachment0 = 0x8CE0, GlDepthAttachment = 0x8D00, GlFramebufferComplete = 0x8CD5;
    private const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    private readonly Engine.GameLog log;
    /// <summary>
    /// Loaded by the first Create and kept through later rebuilds; while it is null, no GPU object
    /// has been made.
    /// </summary>
    private GlFunctions? gl;
    private bool unavailable;
    /// <summary>
    /// OpenGL ids, where 0 means none; Begin tests framebuffer to see whether a buffer exists.
    /// </summary>
    private uint framebuffer, colour, depth;
    /// <summary>
    /// Size of the current buffer, set only once Create has succeeded and reused as the area to
    /// resolve.
    /// </summary>
    private int width, height;

    public MultisampleTarget(Engine.GameLog log) => this.log = log;

    /// <summary>Directs drawing into the multisampled buffer; false when it cannot be had.</summary>
    public bool Begin(int screenWidth, int screenHeight)
    {
        // A window with no area is refused for this frame only, without setting the flag, so
        // drawing can return to the buffer once the window has a size again.
        if (unavailable || screenWidth <= 0 || screenHeight <= 0) return false;
        if (framebuffer == 0 || screenWidth != width || screenHeight != height)
        {
            Release();
            if (!Create(screenWidth, screenHeight)) return false;
        }
        // Raylib takes the viewport size from the Texture field, so only its width and height are
        // filled in; there is no real texture behind this buffer.
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        return true;
    }

    /// <summary>Ends drawing into the buffer and resolves it onto the window.</summary>
    public void EndAndResolve()
    {
        // Must come first: Raylib holds shapes back in a batch, and ending texture mode flushes
        // them into the buffer before it is copied.
        Raylib.EndTextureMode();
        var f = gl!;
        f.BindFramebuffer(GlReadFramebuffer, framebuffer);
        f.BindFramebuffer(GlDrawFramebuffer, 0);
        // Copying from a multisampled buffer to a plain one averages the samples. OpenGL wants
        // both rectangles the same size for this, hence the equal coordinates. Only colour is
        // copied, so the scene's depth does not reach the window.
        f.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit, GlNearest);
        f.BindFramebuffer(GlFramebuffer, 0);
    }

    private bool Create(int w, int h)
    {
        // Runs again on each rebuild, but the lookup is not repeated once it has worked.
        gl ??= GlFunctions.TryLoad();
        if (gl == null) return Refuse("the driver does not offer multisampled frame buffers");
        var f = gl;
        uint fb;
        f.GenFramebuffers(1, &fb);
        framebuffer = fb;
        f.BindFramebuffer(GlFramebuffer, framebuffer);
        colour = Renderbuffer(f, GlRgba8, w, h);
        f.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, colour);
        depth = Renderbuffer(f, GlDepthComponent24, w, h);
        f.FramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        bool complete = f.CheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        // Bindings are put back before the result is examined, so success and failure both leave
        // the window as the target.
        f.BindFramebuffer(GlFramebuffer, 0);
        f.BindRenderbuffer(GlRenderbuffer, 0);
        if (!complete)
        {
            // Deletes the partly built objects; Release also zeroes the ids, so nothing is left
            // for Dispose to delete twice.
            Release();
            return Refuse("the multisampled frame buffer is incomplete");
        }
        (width, height) = (w, h);
        return true;
    }

    /// <summary>
    /// Makes one multisampled buffer of the given format and returns its id, leaving it bound.
    /// Storage is given to whichever renderbuffer is bound, so the bind has to precede it.
    /// </summary>
    private static uint Renderbuffer(GlFunctions f, uint format, int w, int h)
    {
        uint id;
        f.GenRenderbuffers(1, &id);
        f.BindRenderbuffer(GlRenderbuffer, id);
        f.RenderbufferStorageMultisample(GlRenderbuffer, Samples, format, w, h);
        return id;
    }

    /// <summary>
    /// Returns false so that callers can log and fail in one statement. The flag is not cleared
    /// again, which keeps the warning to one per instance.
    /// </summary>
    private bool Refuse(string why)
    {
        unavailable = true;
        log.Warning($"Anti-aliasing is not available: {why}; edges are drawn without it.");
        return false;
    }

    /// <summary>
    /// Can be called at any time, even before anything was made or twice in a row, because ids of 0
    /// are skipped and the rest are zeroed after deletion. The function pointers stay for the next
    /// Create.
    /// </summary>
    private void Release()
    {
        if (gl == null) return;
        uint id;
        if (colour != 0) { id = colour; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        colour = depth = framebuffer = 0;
    }

    public void Dispose() => Release();

    /// <summary>The OpenGL 3 calls Raylib does not pass on, looked up from the driver.</summary>
    private sealed class GlFunctions
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

        /// <summary>
        /// Returns null when the GLX library, its lookup function or any one of the addresses is
        /// missing, which Create reports as multisampling not being offered.
        /// </summary>
        public static GlFunctions? TryLoad()
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var export)) return null;
            var lookup = (delegate* unmanaged<byte*, nint>)export;
            var f = new GlFunctions();
            bool ok = true;
            nint Get(string name)
            {
                // The native lookup reads a C string, so the terminating zero is added by hand.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    var address = lookup(p);
                    // One zero address makes ok false for good, so a later successful lookup
                    // cannot hide an earlier miss.
                    ok &= address != 0;
                    return address;
                }
            }
            // Each cast must match the native signature exactly, as nothing checks it when the
            // pointer is called.
            f.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
            f.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
            f.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
            f.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
            f.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
            f.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
            f.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample");
            f.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
            f.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
            f.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
            return ok ? f : null;
        }
    }
}
