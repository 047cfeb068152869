/*
 * Steps a world of shapes and looping effects, projects each registered shape through a camera and
 * reports the time and bytes per run of frames. Setup comes first, then the registry is fetched
 * once and the local Frame function is used for both warm-up and measurement. The exit code
 * depends on allocation alone: a single byte on this thread gives 1, while the time is only
 * printed.
 */
using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>
/// The engine side of drawing, without a window: 30 looping particle effects simulating, and each frame
/// a walk over 600 registered shapes that projects each to the screen as the renderer does. Frames must
/// not allocate.
/// </summary>
public static class RenderBenchmark
{
    public static int Run()
    {
        using var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench-render"), Seed = 1 });
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 20, -18);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        for (int i = 0; i < 600; i++)
        {
            var go = world.CreateObject("Shape " + i);
            // Lays the shapes out 25 to a row in 24 rows, around the point the camera looks at:
            // shape 30 lands at X = 30 % 25 - 12 = -7, Z = 30 / 25 - 12 = -11.
            go.Transform.Position = new Vector3(i % 25 - 12, 0, i / 25 - 12);
            go.AddComponent<ShapeRenderer>();
        }
        for (int i = 0; i < 30; i++)
        {
            var fx = world.CreateObject("Effect " + i).AddComponent<ParticleEffect>();
            fx.loop = true;
            fx.rate = 60f;
            fx.burstCount = 20;
            fx.lifetime = 1f;
            fx.Play();
        }
        var registry = RenderRegistry.Of(world);
        const float frame = 1f / 60f;
        // Gathers the projected X values and is printed at the end, so the projections have a used
        // result and cannot be optimised away.
        float sink = 0f;
        void Frame()
        {
            world.Step(frame);
            var cams = registry.CamerasByDepth();
            var cam = cams[0];
            var shapes = registry.Shapes;
            for (int i = 0; i < shapes.Count; i++) sink += cam.WorldToScreenPoint(shapes[i].Transform.Position, 1280, 720).X;
        }
        // 120 frames are two simulated seconds, twice the particle lifetime, so the effects have
        // gone through a full turnover before measuring.
        for (int i = 0; i < 120; i++) Frame();
        const int frames = 3000;
        long timer = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        // Read before the summary text is built, since that string would count as allocation.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int particles = 0;
        foreach (var fx in registry.Particles) particles += fx.ParticleCount;
        Console.WriteLine($"render walk: {Stopwatch.GetElapsedTime(timer).TotalMilliseconds * 1000 / frames:F1} us per frame, {particles} live particles, {allocated} bytes allocated in {frames} frames ({sink:F0})");
        return allocated == 0 ? 0 : 1;
    }
}
