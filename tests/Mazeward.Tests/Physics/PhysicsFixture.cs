/*
 * Gives each physics test a world of its own, helpers that each place one object with one
 * collider, and a component that records trigger calls. A test places its colliders, attaches a
 * log to one of them, runs steps and compares the recorded calls. Disposing the fixture ends the
 * world and then removes its temporary folder.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>Records the trigger calls its object receives, as "enter Other" / "exit Other".</summary>
public sealed class TriggerLog : Component
{
    /// <summary>
    /// Entries stay in call order and are not cleared here, so a test compares the whole history
    /// since the log was added.
    /// </summary>
    public readonly List<string> calls = new();
    public Action<Collider>? onEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add("enter " + other.Name);
        // Runs after the entry is recorded, so the callback already finds it in the list.
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit " + other.Name);
}

/// <summary>A world with helpers to place colliders; one per test.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;
    /// <summary>
    /// The fresh Guid keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mazeward-physics-" + Guid.NewGuid().ToString("N"));

    public PhysicsFixture()
    {
        Directory.CreateDirectory(folder);
        World = new World(new WorldOptions { DataFolder = folder, Seed = 1 });
    }

    public World World { get; }
    public PhysicsWorld Physics => World.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Quaternion? rotation = null)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        // The parameter is nullable because a default Quaternion is all zeros, which is no
        // rotation, and Identity is not a compile-time constant.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, bool trigger = false)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = axis;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Asking again for the same object returns the log it already has, with its earlier calls.
    /// </summary>
    public static TriggerLog Log(Component c) => c.GameObject.GetComponent<TriggerLog>() ?? c.GameObject.AddComponent<TriggerLog>();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Step);
    }

    public void Dispose()
    {
        World.Dispose();
        // An IOException leaves the folder behind rather than failing the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
