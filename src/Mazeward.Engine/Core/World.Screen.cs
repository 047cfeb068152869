namespace Mazeward.Engine;

public sealed partial class World
{
    private int shownWidth = -1, shownHeight = -1;

    /// <summary>
    /// Raised at the start of a frame when the screen the input back end reports has changed shape or size
    /// since the last frame (a resized window), with the new width and height in pixels. Not raised for the
    /// first frame: components read the size when they start.
    /// </summary>
    public event Action<int, int>? ScreenResized;

    private void CheckScreenSize()
    {
        int w = Input.ScreenWidth, h = Input.ScreenHeight;
        if (w == shownWidth && h == shownHeight) return;
        bool first = shownWidth < 0;
        shownWidth = w;
        shownHeight = h;
        if (first || ScreenResized == null) return;
        // Each listener on its own, so one that fails does not leave the others on the old size.
        foreach (var listener in ScreenResized.GetInvocationList())
        {
            try
            {
                ((Action<int, int>)listener)(w, h);
            }
            catch (Exception e)
            {
                Log.Error($"Handling the new screen size {w} x {h} failed: {e}");
            }
        }
    }
}
