using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The unit meshes of the primitive shapes, one mesh each, and the matrix that fits it into the engine's
/// unit space. The meshes are wound for a right-handed world; mirroring Z in the fit matrix puts them into
/// this game's left-handed world with their faces still wound the right way for back-face culling.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    // A dozen slices keep an enemy's outline round at the size the level camera shows it.
    private const int Slices = 12;
    private readonly Mesh box, sphere, cylinder, cone, plane, capsule;

    public PrimitiveMeshes()
    {
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = LatheMesh.Sphere(Slices, 8);
        cylinder = LatheMesh.Cylinder(16);
        cone = LatheMesh.Cone(16);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        capsule = LatheMesh.Capsule(10, 2);
    }

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The mesh of a shape; its fit into unit space is <see cref="Mirror"/>.</summary>
    public Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => sphere,
        PrimitiveShape.Cylinder => cylinder,
        PrimitiveShape.Cone => cone,
        PrimitiveShape.Plane => plane,
        PrimitiveShape.Capsule => capsule,
        _ => box,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(capsule);
    }
}
