/*
 * Checks the arithmetic of poses and the searches through an object tree. Most pose tests use
 * objects that belong to no world, while name and component lookups need one because they depend
 * on what is active there. Some comparisons allow a small distance for rounding; those that hold a
 * shortcut against the longer calculation demand exact equality. RectReparentTests applies the
 * question of keeping a place under a new parent to interface elements, which are measured on
 * screen.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since turning by sines and cosines rarely lands on exact values such
    /// as 0 or 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnTheForwardAxis(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Compares rotations and not angles, because different angle triples can describe the same
    /// turn: 350 degrees may come back as -10 and still be right.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 0)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    // Turns about all three axes, and pitches at and near straight up and down, where yaw is read another way.
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(-33, 181, 77)]
    [InlineData(90, 40, 0)]
    [InlineData(-90, 300, 10)]
    [InlineData(89.9f, 123, -5)]
    public void TheYawAloneIsTheEulerYawToTheBit(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares the raw bits, which also tells 0 from -0, where an ordinary float comparison
        // would call them equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(Rotations.ToEuler(q).Y), BitConverter.SingleToInt32Bits(Rotations.Yaw(q)));
    }

    /// <summary>
    /// WorldFrame returns three values in one call, and each must equal what its own member gives.
    /// The chain has turns on three levels and uneven scales, so a different order of calculation
    /// would be likely to show.
    /// </summary>
    [Fact]
    public void TheWorldFrameOfAPointIsItsPointRotationAndScaleToTheBit()
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.LocalPosition = new Vector3(3.3f, -1.7f, 12.9f);
        root.LocalRotation = Rotations.Euler(12, 37, -8);
        root.LocalScale = new Vector3(1.5f, 0.7f, 2.2f);
        middle.LocalPosition = new Vector3(-0.3f, 4.1f, 0.01f);
        middle.LocalRotation = Rotations.Euler(-71, 5, 33);
        leaf.LocalPosition = new Vector3(0.45f, 0.9f, -2.5f);
        leaf.LocalRotation = Rotations.Euler(0, 211, 0);
        leaf.LocalScale = new Vector3(0.8f, 1.9f, 0.8f);
        var p = new Vector3(0.1f, 0.45f, -0.3f);
        leaf.WorldFrame(p, out var point, out var rotation, out var scale);
        // No tolerance here, unlike Near: the results have to be equal, not merely close.
        Assert.Equal(leaf.TransformPoint(p), point);
        Assert.Equal(leaf.Rotation, rotation);
        Assert.Equal(leaf.LossyScale, scale);
    }

    [Fact]
    public void ChildrenFollowTheirParentsPose()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The child's offset of 2 along Z is doubled by the scale to 4, turned to +X by the yaw of
        // 90, and added to the parent's 10, which gives 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        // This is the parent's own position, so the local position must come out as zero whatever
        // the turn and scale.
        child.Position = new Vector3(10, 0, 0);
        Near(Vector3.Zero, child.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAsked()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        a.LocalPosition = new Vector3(1, 2, 3);
        b.LocalPosition = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, 45, 0);
        c.SetParent(a, false);
        c.LocalPosition = new Vector3(1, 0, 0);
        // With a unturned and unscaled, this is (1, 2, 3) + (1, 0, 0) = (2, 2, 3).
        var world = c.Position;
        c.SetParent(b, worldPositionStays: true);
        Near(world, c.Position);
        c.SetParent(a, worldPositionStays: false);
        // The local position is now the one worked out under b. It is kept as it is, and since a
        // only shifts, adding a's position gives the world position.
        Near(new Vector3(1, 2, 3) + c.LocalPosition, c.Position);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 0, 1) the first target lay 4 along Z and this one lies 3 along X, so the second
        // call has to replace the earlier turn, not add to it.
        t.LookAt(new Vector3(4, 0, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void FindWalksChildPathsAndWorldFindSkipsInactive()
    {
        using var world = TestWorlds.Create();
        var map = world.CreateObject("Map");
        var grid = world.CreateObject("Grid", map.Transform);
        var hidden = world.CreateObject("Hidden", grid.Transform);
        hidden.SetActive(false);
        // A path search from a transform reaches inactive children, while World.Find passes over
        // them.
        Assert.Same(hidden.Transform, map.Transform.Find("Grid/Hidden"));
        Assert.Null(map.Transform.Find("Grid/Nope"));
        Assert.Null(world.Find("Hidden"));
        Assert.Same(hidden, world.FindIncludingInactive("Hidden"));
        Assert.Same(grid, world.Find("Map/Grid"));
        // Map is already above Grid, so this would close the tree into a loop and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => map.Transform.SetParent(grid.Transform));
    }

    [Fact]
    public void ComponentLookupsSearchChildrenAndParents()
    {
        using var world = TestWorlds.Create();
        var root = world.CreateObject("root");
        var mid = world.CreateObject("mid", root.Transform);
        var leaf = world.CreateObject("leaf", mid.Transform);
        var cam = leaf.AddComponent<Camera>();
        var light = root.AddComponent<Light>();
        Assert.Same(cam, root.GetComponentInChildren<Camera>());
        Assert.Same(light, leaf.GetComponentInParent<Light>());
        // Only the middle object is switched off. The leaf's own flag is untouched, but the camera
        // counts as inactive because an ancestor is.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Camera>(includeInactive: true));
        // Transforms are components too, so they are filtered out; the camera and the light
        // remain.
        Assert.Equal(2, root.GetComponentsInChildren<Component>(includeInactive: true).Count(c => c is not Transform));
    }

    [Fact]
    public void InstanceIdsAreUnique()
    {
        // Created without a world, so the ids cannot depend on one handing them out. The set drops
        // duplicates, and a single clash would leave fewer than 100.
        var ids = Enumerable.Range(0, 100).Select(_ => new GameObject().GetInstanceID()).ToHashSet();
        Assert.Equal(100, ids.Count);
    }
}

public class RectReparentTests
{
    [Fact]
    public void AnInterfaceElementKeepsItsPlaceOnScreenWhenReparented()
    {
        using var world = TestWorlds.Create();
        world.AddSystem(new UIEventSystem());
        var canvas = world.CreateObject("Canvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        var panelA = world.CreateObject("A", canvas.Transform, rectTransform: true);
        var panelB = world.CreateObject("B", canvas.Transform, rectTransform: true);
        ((RectTransform)panelA.Transform).anchoredPosition = new System.Numerics.Vector2(-300, 100);
        ((RectTransform)panelB.Transform).anchoredPosition = new System.Numerics.Vector2(250, -50);
        var icon = world.CreateObject("Icon", panelA.Transform, rectTransform: true);
        var rt = (RectTransform)icon.Transform;
        world.Step(TestWorlds.Frame);
        // Measured on screen after a frame has run, then compared with the place after the move.
        // The two panels sit at different positions, so keeping the old offset would shift the
        // icon.
        var before = rt.GetScreenPosition();
        rt.SetParent(panelB.Transform, worldPositionStays: true);
        Assert.True(System.Numerics.Vector2.Distance(before, rt.GetScreenPosition()) < 0.01f);
        rt.SetParent(panelA.Transform, worldPositionStays: false);
        // The icon sat at A's (-300, 100). Seen from B at (250, -50) that is (-300 - 250, 100 +
        // 50) = (-550, 150), and with false the offset goes back to A unchanged.
        Assert.Equal(new System.Numerics.Vector2(-550, 150), rt.anchoredPosition); // kept as it was under B
    }
}
