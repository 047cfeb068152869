using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Desktop.Demo;

/// <summary>Keeps itself across scene loads and hands over to the demo scene.</summary>
internal sealed class DemoBoot : Component
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
    protected override void Start() => Scenes.LoadScene(DemoContent.DemoScene);
}

internal sealed class DemoSpinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}

/// <summary>Walks along a polyline at a steady speed, starting over at the end.</summary>
internal sealed class DemoWalker : Component
{
    public Vector3[] route = [];
    public float speed = 2.5f;
    public float offset;
    private float travelled;

    protected override void Update()
    {
        if (route.Length < 2) return;
        float total = 0f;
        for (int i = 1; i < route.Length; i++) total += Vector3.Distance(route[i - 1], route[i]);
        travelled = (travelled + speed * Time.DeltaTime) % total;
        float d = (travelled + offset) % total;
        for (int i = 1; i < route.Length; i++)
        {
            float seg = Vector3.Distance(route[i - 1], route[i]);
            if (d <= seg)
            {
                var p = Vector3.Lerp(route[i - 1], route[i], seg > 0 ? d / seg : 0f);
                Transform.Position = new Vector3(p.X, 0.75f, p.Z);
                return;
            }
            d -= seg;
        }
    }
}

/// <summary>A few interface commands so the interface layer can be seen without the real interface.</summary>
internal sealed class DemoInterface : Component
{
    private readonly UIDrawList list = new();
    private readonly Sprite ring = new() { name = "Ring", shapes = { new SpriteShape { kind = SpriteShapeKind.Circle, color = new Color(1f, 0.8f, 0.2f) } } };

    protected override void OnEnable() => RenderRegistry.Of(World).Overlays.Add(list);
    protected override void OnDisable() => RenderRegistry.Of(World).Overlays.Remove(list);

    protected override void LateUpdate()
    {
        list.Clear();
        int w = Input.ScreenWidth;
        ref var bar = ref list.Add(UIDrawKind.Rect);
        bar.rect = new ScreenRect(16, 16, w - 32, 56);
        bar.color = new Color(0.08f, 0.1f, 0.16f, 0.8f);
        bar.cornerRadius = 12;
        bar.outlineWidth = 2;
        bar.outlineColor = new Color(1f, 1f, 1f, 0.25f);
        ref var title = ref list.Add(UIDrawKind.Text);
        title.rect = new ScreenRect(36, 28, 400, 32);
        title.text = "Mazeward";
        title.fontSize = 30;
        ref var money = ref list.Add(UIDrawKind.Text);
        money.rect = new ScreenRect(w - 260, 32, 220, 24);
        money.text = "$ 350   ♥ 20";
        money.fontSize = 24;
        money.color = new Color(1f, 0.9f, 0.45f);
        ref var button = ref list.Add(UIDrawKind.Rect);
        button.rect = new ScreenRect(w - 120, Input.ScreenHeight - 120, 96, 96);
        button.color = new Color(0.15f, 0.18f, 0.25f, 0.9f);
        button.cornerRadius = 16;
        ref var cooldown = ref list.Add(UIDrawKind.Sprite);
        cooldown.rect = new ScreenRect(w - 108, Input.ScreenHeight - 108, 72, 72);
        cooldown.sprite = ring;
        cooldown.fillMethod = FillMethod.Radial360;
        cooldown.fillAmount = Time.TimeSinceStart % 3f / 3f;
    }
}
