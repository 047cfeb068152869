/*
 * Sets up a small UI world for tests and drives it with scripted pointer input. The helpers build
 * elements under the canvas, and Click and Drag are sequences of Frame calls, each of which feeds
 * input and advances the world by one step.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.UI;

/// <summary>A world with the interface system and one canvas, plus a scripted pointer.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly World World;
    public readonly UIEventSystem Events = new();
    public readonly GameObject Canvas;

    public UIFixture(int width = 1280, int height = 720)
    {
        World = TestWorlds.Create();
        World.Input.SetScreenSize(width, height);
        World.AddSystem(Events);
        Canvas = World.CreateObject("Canvas", null, rectTransform: true);
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// A null parent puts the element directly under the canvas.
    /// </summary>
    public RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = World.CreateObject(name, parent ?? Canvas.Transform, rectTransform: true);
        var rt = go.RectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element placed by its top-left corner in reference pixels (y down), like a screen layout.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Transform? parent = null)
        => Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>
    /// Box negates y, so a y of 20 becomes an anchored y of -20, below the parent's top edge.
    /// </summary>
    public Image ImageBox(string name, float x, float y, float w, float h, Transform? parent = null)
        => Box(name, x, y, w, h, parent).GameObject.AddComponent<Image>();

    /// <summary>
    /// Input has to be fed before Step, which advances 1/60 s.
    /// </summary>
    public void Frame(Vector2 pointer, bool down, float scroll = 0)
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetPointer(pointer);
        input.SetButton(0, down);
        if (scroll != 0) input.SetScroll(scroll);
        input.EndFeed();
        World.Step(1f / 60f);
    }

    /// <summary>Press at one point, move in steps to another and release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Frame(from, false);
        Frame(from, true);
        // The float cast keeps the fraction; integer division would give 0 until the last step.
        // Five steps move by fifths, and the last lands exactly on the end point, still held,
        // before the release.
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), true);
        Frame(to, false);
    }

    /// <summary>
    /// Hovers for one frame first, so the press does not coincide with the pointer's arrival.
    /// </summary>
    public void Click(Vector2 at)
    {
        Frame(at, false);
        Frame(at, true);
        Frame(at, false);
    }

    public void Dispose() => World.Dispose();
}
