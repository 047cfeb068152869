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

/// <summary>Turns an image's radial fill round once every few seconds, like a cooldown.</summary>
internal sealed class DemoCooldown : Component
{
    public float period = 3f;
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image != null) image.fillAmount = Time.TimeSinceStart % period / period;
    }
}
