/*
 * Checks that a menu described only in YAML works once it is loaded, animated, clicked and drawn.
 * The constructor writes an animator controller and a canvas template through the content fixture,
 * loads them and instantiates the menu in a new world. The test then feeds pointer frames and
 * reads the results from a probe component that the YAML calls by name.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Tests.Content;

namespace Mazeward.Tests.UI;

/// <summary>
/// Receives the UI callbacks. The menu YAML names this type and its methods as strings, so renaming
/// them here breaks the bindings without a compile error.
/// </summary>
public sealed class MenuProbe : Component
{
    public int Opened;
    /// <summary>
    /// Starts outside the slider's 0 to 1 range, so a callback that never ran cannot pass for a
    /// real value.
    /// </summary>
    public float Volume = -1;
    public void Open() => Opened++;
    public void setMainVolume(float value) => Volume = value;
}

/// <summary>Widgets and animation controllers written the way designers write them.</summary>
public sealed class UIContentTests : IDisposable
{
    private const string Controller = """
        type: AnimatorController
        name: MenuAnim
        parameters:
          - { name: open, type: Trigger }
          - { name: lowLife, type: Bool, defaultBool: false }
        layers:
          - name: Base Layer
            defaultState: Closed
            states:
              - name: Closed
                effects:
                  - { kind: MoveAnchored, path: Panel, anchoredPosition: [0, -720], duration: 0.5 }
              - name: Open
                effects:
                  - { kind: MoveAnchored, path: Panel, anchoredPosition: [0, 0], duration: 0.5, ease: EaseOut }
                  - { kind: FadeGraphic, path: Panel, alpha: 1, useFrom: true, from: [0, 0, 0], duration: 0.5 }
            transitions:
              - from: Any State
                to: Open
                conditions: [ { parameter: open, mode: Trigger } ]
        """;

    /// <summary>
    /// Refers to the controller by its name, MenuAnim. The panel starts at y -720, the same
    /// position the Closed state drives it to.
    /// </summary>
    private const string Menu = """
        name: Menu Canvas
        rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
        components:
          - type: Canvas
            sortingOrder: 2
          - type: Animator
            controller: MenuAnim
            unscaledTime: true
          - type: MenuProbe
        children:
          - name: Panel
            rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0], anchoredPosition: [0, -720] }
            components:
              - type: Image
                color: "#202020E0"
                cornerRadius: 12
            children:
              - name: Play
                rect: { anchorMin: [0.5, 0.5], anchorMax: [0.5, 0.5], sizeDelta: [200, 60] }
                components:
                  - type: Image
                  - type: Button
                    onClick:
                      - { target: /Menu Canvas, component: MenuProbe, method: Open }
              - name: Volume
                rect: { anchorMin: [0.5, 0.5], anchorMax: [0.5, 0.5], anchoredPosition: [0, -100], sizeDelta: [200, 20] }
                components:
                  - type: Image
                  - type: Slider
                    minValue: 0
                    maxValue: 1
                    onValueChanged:
                      - { target: /Menu Canvas, component: MenuProbe, method: setMainVolume }
              - name: Title
                rect: { anchorMin: [0, 1], anchorMax: [1, 1], pivot: [0.5, 1], sizeDelta: [0, 80] }
                components:
                  - type: Text
                    text: "<color=#FBFF00>Maze</color>ward"
                    fontSize: 48
                    raycastTarget: false
        """;

    private readonly ContentFixture fixture = new();
    private readonly World world;
    private readonly UIEventSystem events = new();

    public UIContentTests()
    {
        // Both files have to be written before Load, and the template is later looked up by the
        // name inside its YAML, not by its file name.
        fixture.Write("assets/MenuAnim.yaml", Controller).Write("templates/Menu.yaml", Menu);
        var library = fixture.Load();
        world = fixture.NewWorld();
        library.AttachTo(world);
        world.AddSystem(events);
        world.Instantiate(library.Template("Menu Canvas"));
    }

    public void Dispose()
    {
        world.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Runs one 0.1 second step, with the pointer state fed between BeginFrame and EndFeed so that
    /// the step sees it. A click takes two calls, down then up.
    /// </summary>
    private void Frame(Vector2 at, bool down)
    {
        world.Input.BeginFrame();
        world.Input.SetPointer(at);
        world.Input.SetButton(0, down);
        world.Input.EndFeed();
        world.Step(0.1f);
    }

    [Fact]
    public void ALoadedMenuSlidesInWhilePausedAndItsButtonsWork()
    {
        var root = world.Find("Menu Canvas")!;
        var probe = root.GetComponent<MenuProbe>()!;
        var panel = world.Find("Panel")!.RectTransform!;
        var centre = new Vector2(640, 360);

        Frame(centre, false);
        Assert.Equal(-720, panel.anchoredPosition.Y, 3);

        // Scaled time stops here, so the slide depends on the animator's unscaledTime setting. Six
        // frames of 0.1 s give 0.6 s, past the 0.5 s slide and fade.
        world.Time.TimeScale = 0;
        root.GetComponent<Animator>()!.SetTrigger("open");
        for (int i = 0; i < 6; i++) Frame(centre, false);
        Assert.Equal(0, panel.anchoredPosition.Y, 3);
        Assert.Equal(1f, panel.GameObject.GetComponent<Image>()!.color.a, 3);

        Frame(centre, true);
        Frame(centre, false);
        Assert.Equal(1, probe.Opened);

        // The slider is 200 wide and centred on x 640, so it starts at 540; x 690 is 150 along it,
        // giving 0.75. Its anchored y of -100 becomes pointer y 360 + 100, as pointer y grows
        // downward.
        Frame(new Vector2(640 + 50, 460), true);
        Frame(new Vector2(640 + 50, 460), false);
        Assert.Equal(0.75f, probe.Volume, 3);

        // The colour tag splits the title into two text commands, and the tag itself is not drawn.
        var texts = events.DrawList.Commands.ToArray().Where(c => c.kind == UIDrawKind.Text).Select(c => c.text.ToString()).ToArray();
        Assert.Equal(["Maze", "ward"], texts);
    }
}
