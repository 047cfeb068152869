/*
 * Builds the scenes of a --demo run from constants, reading no content files. Load hands back this
 * same object as the scene source, and LoadScene picks a builder by name: the start scene holds
 * only a DemoBoot, whose Start asks for the second scene. BuildDemo then collects that scene's
 * root objects, with small helpers making materials, shapes, towers and interface widgets. An
 * object belongs to the scene only if it is in the returned list or parented below one that is.
 * Nothing is kept between calls, and movement comes from the demo components, which run on the
 * values set here.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Desktop.Demo;

/// <summary>
/// A small scene built in code that exercises every kind of renderer; the shell shows it when no game
/// content can be found. The start scene keeps one object alive and hands over to "Demo".
/// </summary>
public sealed class DemoContent : IGameContent, ISceneSource
{
    public const string StartScene = "Demo Start";
    /// <summary>
    /// DemoBoot loads the scene by this constant, so the name can change here without breaking the
    /// hand-over.
    /// </summary>
    public const string DemoScene = "Demo";

    /// <summary>
    /// The start scene stands first, the same place LibraryContent takes its start scene from when
    /// warming up.
    /// </summary>
    public IReadOnlyList<string> SceneNames { get; } = [StartScene, DemoScene];

    /// <summary>
    /// The world goes unused because there is nothing to read or attach: the builders create their
    /// objects with plain constructors.
    /// </summary>
    public ISceneSource Load(World world) => this;

    /// <summary>
    /// Any name other than StartScene gives the demo scene, so an unknown name does not fail here.
    /// Each call builds new objects.
    /// </summary>
    public IReadOnlyList<GameObject> LoadScene(string name) => name == StartScene ? BuildStart() : BuildDemo();

    private static List<GameObject> BuildStart()
    {
        var boot = new GameObject("Demo Boot");
        boot.AddComponent<DemoBoot>();
        return [boot];
    }

    /// <summary>
    /// Emission is nullable because Color.Black cannot be a default parameter value; leaving it out
    /// gives black, so the material adds no glow.
    /// </summary>
    private static Material Mat(string name, Color color, Color? emission = null, bool transparent = false)
        => new() { name = name, color = color, emission = emission ?? Color.Black, transparent = transparent };

    /// <summary>
    /// Position and scale are given in the parent's space, which is why they go into the local
    /// fields and SetParent gets false. Without a parent the caller must add the result to the
    /// scene's roots itself, as is done for the two gates.
    /// </summary>
    private static GameObject Shape(string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<ShapeRenderer>();
        r.primitive = shape;
        r.material = material;
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    private static List<GameObject> BuildDemo()
    {
        var roots = new List<GameObject>();

        var camera = new GameObject("Camera") { Tag = Engine.Camera.MainCameraTag };
        var cam = camera.AddComponent<Engine.Camera>();
        cam.fieldOfView = 50f;
        cam.background = new Color(0.42f, 0.6f, 0.78f);
        camera.Transform.LocalPosition = new Vector3(0f, 21f, -19f);
        // The direction is target minus position, (0, 0, 1.5) - (0, 21, -19) = (0, -21, 20.5),
        // which looks down at about 45 degrees. The position must be set first, since it is read
        // back here.
        camera.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, 0f, 1.5f) - camera.Transform.LocalPosition);
        roots.Add(camera);

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.95f;
        light.ambient = new Color(0.42f, 0.45f, 0.52f);
        sun.Transform.LocalRotation = Rotations.Euler(52f, -35f, 0f);
        roots.Add(sun);

        var grass = Mat("Grass", new Color(0.33f, 0.55f, 0.3f));
        var tileA = Mat("TileA", new Color(0.78f, 0.76f, 0.7f));
        var tileB = Mat("TileB", new Color(0.7f, 0.68f, 0.62f));
        var stone = Mat("Stone", new Color(0.45f, 0.47f, 0.52f));
        var towerBlue = Mat("TowerBlue", new Color(0.2f, 0.45f, 0.85f));
        var towerRed = Mat("TowerRed", new Color(0.85f, 0.3f, 0.25f));
        var gold = Mat("Gold", new Color(0.95f, 0.75f, 0.2f), new Color(0.15f, 0.1f, 0f));
        var enemy = Mat("Enemy", new Color(0.6f, 0.2f, 0.7f));
        var glass = Mat("Glass", new Color(0.5f, 0.85f, 1f, 0.45f), transparent: true);

        var map = new GameObject("Map");
        roots.Add(map);
        // Lies a hair below zero so that it does not share a height with the undersides of the
        // tiles and flicker against them.
        Shape("Ground", PrimitiveShape.Plane, grass, new Vector3(0, -0.01f, 0), new Vector3(40, 1, 40), map.Transform);
        var grid = new GameObject("Grid");
        grid.Transform.SetParent(map.Transform, false);
        for (int x = -4; x < 4; x++)
        for (int z = -4; z < 4; z++)
        {
            // Indices -4 to 3 give centres from -8.75 to 8.75, symmetric about the origin. The
            // spacing of 2.5 against a tile width of 2.4 leaves a gap of 0.1 between neighbours.
            var pos = new Vector3((x + 0.5f) * 2.5f, 0.1f, (z + 0.5f) * 2.5f);
            // The lowest bit gives a chequerboard for negative sums too: -4 + -3 = -7 has it set
            // and takes tileB, while -4 + -4 = -8 takes tileA.
            Shape($"Tile {x},{z}", PrimitiveShape.Box, ((x + z) & 1) == 0 ? tileA : tileB, pos, new Vector3(2.4f, 0.2f, 2.4f), grid.Transform);
        }

        // Gates: "Start" at the near left, "End" at the far right; +X is to the right on screen.
        var start = Shape("Start", PrimitiveShape.Box, Mat("StartGate", new Color(0.3f, 0.8f, 0.35f)), new Vector3(-8.75f, 1f, -8.75f), new Vector3(2f, 2f, 0.6f));
        var end = Shape("End", PrimitiveShape.Box, Mat("EndGate", new Color(0.85f, 0.25f, 0.25f)), new Vector3(8.75f, 1f, 8.75f), new Vector3(2f, 2f, 0.6f));
        roots.Add(start);
        roots.Add(end);

        var buildings = new GameObject("Buildings");
        roots.Add(buildings);
        // Towers stand on tile centres, at x = (-2 + 0.5) * 2.5 = -3.75 for this one, and at
        // height 0.2, the top of a tile centred at 0.1.
        AddTower(buildings.Transform, "Gun Turret", new Vector3(-3.75f, 0.2f, 1.25f), stone, towerBlue);
        AddTower(buildings.Transform, "Laser Turret", new Vector3(3.75f, 0.2f, -1.25f), stone, towerRed);
        Shape("Obstacle", PrimitiveShape.Cylinder, stone, new Vector3(1.25f, 0.9f, 3.75f), new Vector3(1.6f, 1.4f, 1.6f), buildings.Transform);
        Shape("Crystal", PrimitiveShape.Sphere, glass, new Vector3(-1.25f, 1.3f, -3.75f), new Vector3(1.8f, 1.8f, 1.8f), buildings.Transform);
        Shape("Coin", PrimitiveShape.Cylinder, gold, new Vector3(6.25f, 0.6f, 3.75f), new Vector3(0.9f, 0.12f, 0.9f), buildings.Transform);

        var path = new GameObject("Path Line");
        var line = path.AddComponent<LineRenderer>();
        line.width = 0.35f;
        line.startColor = new Color(1f, 0.9f, 0.3f, 0.9f);
        line.endColor = new Color(1f, 0.35f, 0.2f, 0.9f);
        // Runs from the Start gate to the End gate with corners on tile centres. The legs are 7.5,
        // 7.5, 7.5, 10 and 2.5, 35 in all, so a walker at its default speed of 2.5 takes 14
        // seconds a lap. The height of 1 matters only to the line, as DemoWalker sets its own.
        Vector3[] route = [new(-8.75f, 1, -8.75f), new(-8.75f, 1, -1.25f), new(-1.25f, 1, -1.25f), new(-1.25f, 1, 6.25f), new(8.75f, 1, 6.25f), new(8.75f, 1, 8.75f)];
        line.SetPositions(route);
        roots.Add(path);

        var enemies = new GameObject("Enemies");
        roots.Add(enemies);
        for (int i = 0; i < 4; i++)
        {
            // The start point is only a placeholder: the walker's first Update moves the enemy to
            // its own place on the route.
            var e = Shape($"Enemy {i}", i % 2 == 0 ? PrimitiveShape.Capsule : PrimitiveShape.Sphere, enemy, route[0], i % 2 == 0 ? new Vector3(0.8f, 0.6f, 0.8f) : new Vector3(1.1f, 1.1f, 1.1f), enemies.Transform);
            var walker = e.AddComponent<DemoWalker>();
            walker.route = route;
            // Spaces the walkers 6 units apart on the shared route. Enemy 3 starts at 18, which is
            // past two legs of 7.5 and 3 units into the third.
            walker.offset = i * 6f;
        }

        var sparks = new GameObject("Sparks");
        // Same x and z as the Laser Turret, so the sparks rise above it; moving the turret means
        // moving this too.
        sparks.Transform.LocalPosition = new Vector3(3.75f, 2.6f, -1.25f);
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.color = new Color(1f, 0.85f, 0.3f);
        fx.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        fx.loop = true;
        fx.rate = 40f;
        fx.burstCount = 10;
        fx.duration = 1f;
        fx.lifetime = 0.9f;
        fx.startSpeed = 4f;
        fx.spread = 50f;
        fx.size = 0.18f;
        fx.playOnAwake = true;
        roots.Add(sparks);

        var label = new GameObject("Float Text");
        // Floats over the Coin, sharing its x and z.
        label.Transform.LocalPosition = new Vector3(6.25f, 2.2f, 3.75f);
        var text = label.AddComponent<WorldText>();
        text.text = "+$25";
        text.color = new Color(1f, 0.95f, 0.4f);
        text.size = 0.9f;
        roots.Add(label);

        // A generated quad standing in the x-y plane behind the far row: a banner.
        var quad = new GameObject("Quad");
        quad.Transform.LocalPosition = new Vector3(-5f, 0.2f, 10.5f);
        // The vertices start at a corner, not the centre, so from x = -5 the banner spans -5 to 5.
        // Both triangles run clockwise as seen from the camera's side; reversing just one would
        // make the halves face opposite ways.
        var banner = new Mesh
        {
            name = "Banner",
            vertices = [new(0, 0, 0), new(10, 0, 0), new(10, 2.5f, 0), new(0, 2.5f, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 2, 1, 0, 3, 2],
        };
        // Normals and bounds are worked out from the mesh data, so both calls must come after the
        // vertices and triangles are filled in.
        banner.RecalculateNormals();
        banner.RecalculateBounds();
        var quadRenderer = quad.AddComponent<MeshRenderer>();
        quadRenderer.mesh = banner;
        quadRenderer.material = Mat("BannerMat", new Color(0.25f, 0.3f, 0.55f));
        roots.Add(quad);

        roots.Add(BuildInterface());
        return roots;
    }

    private static GameObject BuildInterface()
    {
        var canvas = new GameObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();

        // The anchors span the canvas's full top edge and the size is added to that span: -32 with
        // a centred pivot leaves 16 free at either side, matching the 16 above.
        var bar = Widget("Top Bar", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -16), new Vector2(-32, 56));
        var barImage = bar.AddComponent<Image>();
        barImage.color = new Color(0.08f, 0.1f, 0.16f, 0.8f);
        barImage.cornerRadius = 12;
        barImage.outlineWidth = 2;
        barImage.outlineColor = new Color(1f, 1f, 1f, 0.25f);

        var title = Widget("Title", bar, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(20, 0), new Vector2(-20, 0));
        var titleText = title.AddComponent<Text>();
        titleText.text = "<b>Mazeward</b> renderer demo";
        titleText.fontSize = 28;
        titleText.alignment = TextAnchor.MiddleLeft;

        var money = Widget("Money", bar, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(-20, 0), new Vector2(-20, 0));
        var moneyText = money.AddComponent<Text>();
        moneyText.text = "<color=#FFE27A>$ 350</color>   <color=#FF7A7A>♥</color> 20";
        moneyText.fontSize = 24;
        moneyText.alignment = TextAnchor.MiddleRight;

        var button = Widget("Ability", canvas, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-72, 72), new Vector2(96, 96));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.color = new Color(0.15f, 0.18f, 0.25f, 0.9f);
        buttonImage.cornerRadius = 16;

        var dial = Widget("Cooldown", button, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        var dialImage = dial.AddComponent<Image>();
        dialImage.sprite = new Sprite { name = "Dot", shapes = { new SpriteShape { kind = SpriteShapeKind.Circle, color = new Color(1f, 0.8f, 0.2f) } } };
        dialImage.fillMethod = FillMethod.Radial360;
        // Added after the Image because DemoCooldown looks it up once, in Awake, and does nothing
        // without one. It overwrites fillAmount each frame: with the default period of 3, 4.5
        // seconds gives 0.5.
        dial.AddComponent<DemoCooldown>();
        return canvas;
    }

    /// <summary>
    /// The pivot is the midpoint of the anchors, so a widget pinned to a corner is placed by that
    /// same corner: Ability, anchored at (1, 0), has its lower right corner moved by (-72, 72).
    /// Position is therefore an inset from the edge, whatever the size.
    /// </summary>
    private static GameObject Widget(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.RectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = (anchorMin + anchorMax) / 2f;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// The root keeps a scale of one so that base and head have the sizes given here. Barrel and
    /// tip hang below the head, so they turn with its DemoSpinner while the base stays still, and
    /// the head's scale also applies to them: the barrel's offset of 0.8 becomes 0.88.
    /// </summary>
    private static void AddTower(Transform parent, string name, Vector3 at, Material baseMat, Material headMat)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = at;
        root.Transform.SetParent(parent, false);
        Shape("Base", PrimitiveShape.Cylinder, baseMat, new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 1.8f), root.Transform);
        var head = Shape("Head", PrimitiveShape.Box, headMat, new Vector3(0, 1.45f, 0), new Vector3(1.1f, 0.9f, 1.1f), root.Transform);
        // A cylinder's long axis is y; the quarter turn about x lays it along z, so the barrel
        // points out of the head.
        Shape("Barrel", PrimitiveShape.Cylinder, baseMat, new Vector3(0, 0f, 0.8f), new Vector3(0.25f, 1.2f, 0.25f), head.Transform)
            .Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Shape("Tip", PrimitiveShape.Cone, headMat, new Vector3(0, 0.75f, 0), new Vector3(0.5f, 0.5f, 0.5f), head.Transform);
        head.AddComponent<DemoSpinner>();
    }
}
