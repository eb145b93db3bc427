using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Experiments;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Experiments;

/// <summary>
/// A morpher from a triangle to a square one unit in front of it. The starting vertices are A (0,0,0), B (2,0,0) and
/// C (0,2,0); the square's P0..P3 lie over A, B, (2,2) and C at z = 1, so P2 is as far from B as from C.
/// </summary>
public sealed class MorphFixture
{
    public static readonly Vector3[] Triangle = [new(0, 0, 0), new(2, 0, 0), new(0, 2, 0)];
    public static readonly Vector3[] Square = [new(0, 0, 1), new(2, 0, 1), new(2, 2, 1), new(0, 2, 1)];

    public MorphFixture(float slider = 0f)
    {
        OldMesh = Mesh("triangle", Triangle, [0, 1, 2]);
        NewMesh = Mesh("square", Square, [0, 1, 2, 0, 2, 3]);
        var go = T.World.CreateObject("morph");
        Filter = go.AddComponent<MeshFilter>();
        Renderer = go.AddComponent<MeshRenderer>();
        Morpher = go.AddComponent<Morpher>();
        Morpher._oldMesh = OldMesh;
        Morpher._newMesh = NewMesh;
        Morpher._oldMat = OldMat;
        Morpher._newMat = NewMat;
        Morpher._meshFilter = Filter;
        Morpher._renderer = Renderer;
        Morpher._slider = slider;
    }

    public GameTestWorld T { get; } = new();

    public Mesh OldMesh { get; }

    public Mesh NewMesh { get; }

    public Material OldMat { get; } = new("old", new Color(1, 0, 0)) { MainTexture = new Texture("old tex", 1, 1) };

    public Material NewMat { get; } = new("new", new Color(0, 0, 1)) { MainTexture = new Texture("new tex", 1, 1) };

    public MeshFilter Filter { get; }

    public MeshRenderer Renderer { get; }

    public Morpher Morpher { get; }

    public Mesh Output => Filter.Mesh!;

    /// <summary>A flat mesh with a texture mapping of its own (each vertex's x and y over 10).</summary>
    public static Mesh Mesh(string name, Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices, Uv = [.. vertices.Select(v => new Vector2(v.X / 10, v.Y / 10))] };
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
