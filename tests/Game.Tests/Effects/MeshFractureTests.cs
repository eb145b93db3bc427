/*
 * Breaks solid meshes with MeshFracture and measures the pieces, rather than comparing them with
 * stored shapes. A break must give the requested number of closed pieces whose volumes add up to
 * the whole, with smaller pieces near the blow. Randomness comes from a seeded EngineRandom, so a
 * failing case can be run again with the same seed. Solid supplies the named test meshes, and
 * PieceChecks finds edges left open.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Effects;

namespace PatchworkRacer.Game.Tests.Effects;

public sealed class MeshFractureTests
{
    public static TheoryData<string, int, int> Breaks => new()
    {
        // mesh, pieces, seed
        { "box", 12, 1 },
        { "box", 12, 2 },
        { "box", 2, 3 },
        { "box", 30, 4 },
        { "sphere", 12, 5 },
        { "sphere", 12, 6 },
        { "sphere", 5, 7 },
        { "car", 12, 8 },
        { "car", 12, 9 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void TheMeshBreaksIntoTheCountOfClosedPiecesHoldingItsWholeVolume(string name, int count, int seed)
    {
        var mesh = Solid(name);
        float whole = MeshMeasure.Volume(mesh);

        // The blow lands on one of the mesh's own vertices; the seed picks which, and the modulo
        // keeps the index in range.
        var pieces = MeshFracture.Fracture(mesh, count, mesh.Vertices[seed * 3 % mesh.VertexCount], new EngineRandom(seed));

        Assert.Equal(count, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0, PieceChecks.OpenEdges(p.Mesh)));
        Assert.All(pieces, p => Assert.Equal(MeshMeasure.Volume(p.Mesh), p.Volume, 5));
        Assert.All(pieces, p => Assert.True(p.Volume > 0f));
        // The sum may drift by 1% of the whole, which leaves room for rounding over many cuts.
        Assert.Equal(whole, pieces.Sum(p => p.Volume), whole * 0.01f);
        // Pieces must not share a mesh object.
        Assert.Equal(count, pieces.Select(p => p.Mesh).Distinct().Count());
    }

    [Fact]
    public void PiecesComeOutFinerWhereTheBlowLanded()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        var corner = new Vector3(1f, 1f, -1f);
        float near = 0f;
        float far = 0f;
        for (int seed = 1; seed <= 6; seed++)
        {
            // Sorted by distance from the blow, so the first four are the nearest and the last
            // four the farthest.
            var pieces = MeshFracture.Fracture(box, 12, corner, new EngineRandom(seed)).OrderBy(p => Vector3.Distance(p.Centre, corner)).ToList();
            near += pieces.Take(4).Sum(p => p.Volume);
            far += pieces.TakeLast(4).Sum(p => p.Volume);
        }

        // Volumes are summed over six seeds, so one unlucky break does not decide the result.
        Assert.True(near * 2f < far, $"the four pieces nearest the blow hold {near / 6f:F2} on average, the four farthest {far / 6f:F2}");
    }

    /// <summary>
    /// A count below two asks for no break, an empty mesh has no surface, and a plane encloses no
    /// volume.
    /// </summary>
    [Theory]
    [InlineData("box", 1)]
    [InlineData("box", 0)]
    [InlineData("box", -4)]
    [InlineData("empty", 12)]
    [InlineData("plane", 12)]
    public void NothingToBreakGivesNoPieces(string name, int count)
    {
        var mesh = name switch { "empty" => new Mesh("empty"), "plane" => MeshBuilder.Plane(2f, 2f), _ => Solid(name) };

        Assert.Empty(MeshFracture.Fracture(mesh, count, Vector3.Zero, new EngineRandom(1)));
    }

    private static Mesh Solid(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1.7f, 1.7f, 1.7f)),
        "sphere" => MeshBuilder.Sphere(1f, 40, 26),
        "car" => PieceChecks.Car(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
