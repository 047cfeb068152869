using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// What drawing costs per frame: the time from the start of the frame's drawing until the picture is on
/// screen, and the renderer's draw calls and triangles. The samples live in a fixed ring, so counting
/// allocates nothing; the host's warm-up frames (loading, first uploads) are left out.
/// </summary>
internal sealed class DrawStats
{
    private readonly double[] drawMs = new double[4096];
    private long steady, drawCalls, triangles;
    private int frameCalls, frameTriangles;

    /// <summary>One draw call of <paramref name="triangleCount"/> triangles in the current frame.</summary>
    public void Count(int triangleCount)
    {
        frameCalls++;
        frameTriangles += triangleCount;
    }

    /// <summary>Closes the frame that took <paramref name="ms"/> milliseconds to draw; <paramref name="measured"/> when past the warm-up.</summary>
    public void EndFrame(double ms, bool measured)
    {
        if (measured)
        {
            steady++;
            drawMs[(steady - 1) % drawMs.Length] = ms;
            drawCalls += frameCalls;
            triangles += frameTriangles;
        }
        frameCalls = 0;
        frameTriangles = 0;
    }

    /// <summary>Adds the figures to the run report (nothing before the warm-up is over).</summary>
    public void Report(ReportFields report)
    {
        if (steady <= 0) return;
        int n = (int)Math.Min(steady, drawMs.Length);
        var sorted = drawMs[..n];
        Array.Sort(sorted);
        report.Set("drawMsMedian", n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2);
        report.Set("drawCalls", (double)drawCalls / steady);
        report.Set("triangles", (double)triangles / steady);
    }
}
