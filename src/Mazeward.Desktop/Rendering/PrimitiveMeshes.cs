using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The unit meshes of the primitive shapes, and the matrix that fits each into the engine's unit space.
/// Raylib's meshes are wound for a right-handed world; mirroring Z in the fit matrix puts them into this
/// game's left-handed world with their faces still wound the right way for back-face culling.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh box, sphere, cylinder, cone, plane, hemisphere, capsuleBody;

    public PrimitiveMeshes()
    {
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 18, 28);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        cone = Raylib.GenMeshCone(0.5f, 1f, 28);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        hemisphere = Raylib.GenMeshHemiSphere(0.5f, 10, 28);
        capsuleBody = Raylib.GenMeshCylinder(0.5f, 1f, 28);
    }

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    // Raylib's cylinder and cone stand on y = 0; the engine's are centred.
    private static readonly Matrix4x4 Centred = Mirror * Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    private static readonly Matrix4x4 CapsuleBody = Mirror * Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    private static readonly Matrix4x4 CapsuleTop = Mirror * Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
    private static readonly Matrix4x4 CapsuleBottom = Mirror * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    /// <summary>Fills <paramref name="parts"/> (room for 3) with the meshes of a shape and their fit matrices.</summary>
    public int Parts(PrimitiveShape shape, Span<MeshPart> parts)
    {
        switch (shape)
        {
            case PrimitiveShape.Sphere: parts[0] = new(sphere, Mirror); return 1;
            case PrimitiveShape.Cylinder: parts[0] = new(cylinder, Centred); return 1;
            case PrimitiveShape.Cone: parts[0] = new(cone, Centred); return 1;
            case PrimitiveShape.Plane: parts[0] = new(plane, Mirror); return 1;
            case PrimitiveShape.Capsule:
                parts[0] = new(capsuleBody, CapsuleBody);
                parts[1] = new(hemisphere, CapsuleTop);
                parts[2] = new(hemisphere, CapsuleBottom);
                return 3;
            default: parts[0] = new(box, Mirror); return 1;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(hemisphere);
        Raylib.UnloadMesh(capsuleBody);
    }
}

internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Fit);
