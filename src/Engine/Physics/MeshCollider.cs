using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PatchworkRacer.Engine.Physics;

/// <summary>
/// A static triangle mesh (drivable floors, ramps). It is always static: under a rigid body it takes no part and says
/// so in the log, since triangles have no mass.
/// </summary>
/// <remarks>
/// A triangle's front face has the normal (b − a) × (c − a); rays see front faces only. Degenerate triangles are skipped.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    /// <summary>Vertices in the object's local space, scene units.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    internal override bool CanAttach => false;

    /// <summary>Replaces the mesh (copied) and rebuilds it in the simulation.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangles come as three indices each; got {triangles.Length}.", nameof(triangles));
        }

        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"A triangle index must name one of the {vertices.Length} vertices.");
            }
        }

        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_triangles.Length == 0)
        {
            return;
        }

        var scaled = new JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = PhysicsMath.ToJ(_vertices[i] * scale);
        }

        var mesh = new TriangleMesh(scaled, _triangles, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
