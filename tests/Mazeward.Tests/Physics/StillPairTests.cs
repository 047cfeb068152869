using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>
/// Two colliders that have kept still long enough have their pair's answer kept; whatever changes that answer
/// without moving them (a size, a layer, the trigger flag, the layer matrix, a body) still ends or starts the overlap.
/// </summary>
public class StillPairTests
{
    private const int Tiles = 9, Walls = 10;

    public static TheoryData<string> Changes => new() { "size", "layer", "trigger", "matrix", "body", "disabled" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeThatIsNoMoveStillEndsAndStartsTheOverlap(string change)
    {
        using var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(Tiles, Tiles + 2);
        var parent = f.World.CreateObject("Building");
        var tile = f.Box("Tile", Vector3.Zero, new Vector3(2, 1, 2), trigger: true, layer: Tiles);
        var wall = f.Box("Wall", new Vector3(1.5f, 0, 0), new Vector3(2, 1, 2), layer: Walls);
        tile.Transform.SetParent(parent.Transform);
        wall.Transform.SetParent(parent.Transform);
        // The still table is made once enough colliders have settled: a row of tiles elsewhere.
        for (int i = 0; i < 12; i++) f.Box($"Far {i}", new Vector3(40 + 3 * i, 0, 40), Vector3.One, trigger: true, layer: Tiles);
        var log = PhysicsFixture.Log(tile);
        f.Steps(20);
        Assert.Equal(["enter Wall"], log.calls);
        Assert.Equal(14, f.Physics.StillColliderCount);

        Apply(f, change, tile, wall, parent, undo: false);
        f.Steps(2); // a component destroyed goes at the frame's end
        Assert.Equal(["enter Wall", "exit Wall"], log.calls);

        f.Steps(20); // settled again, apart
        Apply(f, change, tile, wall, parent, undo: true);
        f.Steps(2);
        Assert.Equal(["enter Wall", "exit Wall", "enter Wall"], log.calls);
    }

    private static void Apply(PhysicsFixture f, string change, BoxCollider tile, BoxCollider wall, GameObject parent, bool undo)
    {
        switch (change)
        {
            case "size": wall.size = undo ? new Vector3(2, 1, 2) : new Vector3(0.5f, 1, 2); break;
            case "layer": wall.GameObject.Layer = undo ? Walls : Tiles + 2; break;
            case "trigger": tile.isTrigger = undo; break;
            case "matrix": f.Physics.IgnoreLayerCollision(Tiles, Walls, ignore: !undo); break;
            case "body":
                if (undo) f.World.Destroy(parent.GetComponent<Rigidbody>());
                else parent.AddComponent<Rigidbody>().isKinematic = true; // parts of one body do not trigger each other
                break;
            case "disabled": wall.Enabled = undo; break;
        }
    }
}
