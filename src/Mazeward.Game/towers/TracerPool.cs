using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// One turret's shot beams, made once and shown again: a shot takes an idle beam (or makes one) and it hides
/// itself after its time, so steady firing creates no objects and no materials.
/// </summary>
internal sealed class TracerPool
{
    private sealed class Beam
    {
        public required GameObject Root;
        public LineRenderer? Line;
        public ShapeRenderer? Shape;
        public float HideAt;
    }

    private readonly List<Beam> beams = new(2);

    /// <summary>Shows a beam from <paramref name="muzzle"/> to <paramref name="target"/> until <paramref name="hideAt"/>.</summary>
    public void Show(World world, GameObject template, Vector3 muzzle, Vector3 target, float length, float hideAt)
    {
        var beam = Idle() ?? Make(world, template);
        var t = beam.Root.Transform;
        t.Position = muzzle;
        t.Rotation = Rotations.LookRotation(muzzle - target, Rotations.Up);
        t.LocalScale = new Vector3(0.2f, 0.2f, length);
        // The beam's own copy of the material, stretched to its length.
        var scale = new Vector2(1f, length / 400f);
        if (beam.Line?.material != null) beam.Line.material.textureScale = scale;
        if (beam.Shape?.material != null) beam.Shape.material.textureScale = scale;
        beam.HideAt = hideAt;
        beam.Root.SetActive(true);
    }

    /// <summary>Makes the first beam now, hidden, so the first shot makes none (a measuring run's turrets, set up before it starts).</summary>
    public void Prepare(World world, GameObject template)
    {
        if (beams.Count > 0) return;
        Make(world, template).Root.SetActive(false);
    }

    /// <summary>Hides the beams whose time is up; called every frame.</summary>
    public void HideDue(float now)
    {
        for (int i = 0; i < beams.Count; i++)
        {
            var b = beams[i];
            if (b.Root.ActiveSelf && now >= b.HideAt) b.Root.SetActive(false);
        }
    }

    /// <summary>Takes the beams away with their turret.</summary>
    public void DestroyAll(World world)
    {
        foreach (var b in beams) if (!b.Root.IsDestroyed) world.Destroy(b.Root);
        beams.Clear();
    }

    private Beam? Idle()
    {
        for (int i = 0; i < beams.Count; i++)
        {
            var b = beams[i];
            if (!b.Root.IsDestroyed && !b.Root.ActiveSelf) return b;
        }
        beams.RemoveAll(b => b.Root.IsDestroyed);
        return null;
    }

    private Beam Make(World world, GameObject template)
    {
        var root = world.Instantiate(template);
        var beam = new Beam { Root = root };
        if (root.Transform.ChildCount > 0)
        {
            var child = root.Transform.GetChild(0).GameObject;
            beam.Line = child.GetComponent<LineRenderer>();
            if (beam.Line?.material != null) beam.Line.material = beam.Line.material.Clone();
            beam.Shape = child.GetComponent<ShapeRenderer>();
            if (beam.Shape?.material != null) beam.Shape.material = beam.Shape.material.Clone();
        }
        beams.Add(beam);
        return beam;
    }
}
