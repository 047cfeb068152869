/*
 * Checks how InstanceBatches groups added shapes by material and primitive, orders the groups and
 * packs each copy's transform and colour for the GPU. Both tests follow the cycle a view uses: Add
 * for each shape, then Sort, then read Active, with Clear before the next view. The second repeats
 * that cycle to show that the storage is reused.
 */
using System.Numerics;
using Mazeward.Desktop.Rendering;
using Mazeward.Engine;

namespace Mazeward.Tests.Desktop;

[Collection(AllocationCounting.Name)]
public class InstanceBatchesTests
{
    private static readonly Material Stone = new() { name = "Stone" }, Grass = new() { name = "Grass" };

    [Fact]
    public void ShapesOfOnePrimitiveAndMaterialShareADrawNearestFirstWithTheirOwnColours()
    {
        var batches = new InstanceBatches();
        batches.Add(Stone, PrimitiveShape.Box, Matrix4x4.CreateTranslation(1, 0, 0), new Color(1, 0, 0), depth: 9f);
        batches.Add(Grass, PrimitiveShape.Plane, Matrix4x4.CreateScale(140, 1, 140), Color.White, depth: 5f);
        batches.Add(Stone, PrimitiveShape.Box, Matrix4x4.CreateTranslation(2, 0, 0), new Color(0, 0.5f, 1, 2f), depth: 3f);
        batches.Add(Stone, PrimitiveShape.Sphere, Matrix4x4.Identity, Color.White, depth: 4f);
        batches.Sort();

        // The wide plane reaches farthest, so it comes last although its middle is nearer than the first box.
        Assert.Equal([(Stone, PrimitiveShape.Box), (Stone, PrimitiveShape.Sphere), (Grass, PrimitiveShape.Plane)],
            batches.Active.Select(b => (b.Material, b.Shape)));
        var boxes = batches.Active[0];
        // Four shapes make three batches, because the two stone boxes share one.
        Assert.Equal(2, boxes.Count);
        // Column-vector matrices for the GPU, each copy's colour (clamped) in the spare bottom row.
        var second = boxes.Transforms[1];
        // CreateTranslation puts x in M41, so finding 2 in M14 shows the matrix was transposed,
        // which leaves the bottom row free for the colour.
        Assert.Equal(2f, second.M14);
        Assert.Equal(new Vector4(0, 0.5f, 1, 1), new Vector4(second.M41, second.M42, second.M43, second.M44));
    }

    [Fact]
    public void AViewOfTheSameShapesAgainAllocatesNothing()
    {
        var batches = new InstanceBatches();
        void View()
        {
            batches.Clear();
            // The remainders by 3 and 4 repeat every 12 shapes and reach all eight pairs of
            // material and primitive.
            for (int i = 0; i < 300; i++)
                batches.Add(i % 3 == 0 ? Grass : Stone, (PrimitiveShape)(i % 4), Matrix4x4.CreateTranslation(i, 0, 0), Color.White, i);
            batches.Sort();
        }
        // The first round lets buffers grow and code get compiled, so that only steady use is
        // counted.
        for (int i = 0; i < 700; i++) View();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 700; i++) View();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Exactly 300 copies remain, so Clear dropped those of the earlier views.
        Assert.Equal(300, batches.Active.Sum(b => b.Count));
    }
}
