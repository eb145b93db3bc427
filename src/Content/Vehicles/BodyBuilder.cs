using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>Puts one body together: its root with the animator, the "Model" under it, the pivots the states turn and the drawn parts.</summary>
internal sealed class BodyBuilder
{
    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 14);

    private readonly List<SkinnedMeshRenderer> _parts = [];
    private readonly BodyPaint _paint;

    public BodyBuilder(string name, BodyPaint paint, AnimatorController controller)
    {
        _paint = paint;
        Root = new GameObject(name);
        Model = new GameObject(BodyArt.ModelPath);
        Model.Transform.SetParent(Root.Transform);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public GameObject Root { get; }

    public GameObject Model { get; }

    public Animator Animator { get; }

    public GameObject Pivot(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        return go;
    }

    public SkinnedMeshRenderer Part(GameObject parent, string name, Mesh mesh, Material look, Vector3 at, Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = Pivot(parent, name, at);
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Material = look;
        _parts.Add(renderer);
        return renderer;
    }

    /// <summary>A part whose pieces are already placed in the space of <paramref name="parent"/>.</summary>
    public SkinnedMeshRenderer Part(GameObject parent, string name, Mesh mesh, Material look) => Part(parent, name, mesh, look, Vector3.Zero);

    /// <summary>Four wheels on pivots named FrontLeft, FrontRight, RearLeft, RearRight.</summary>
    public void Wheels(GameObject parent, float radius, float width, float x, float z)
    {
        foreach (var (name, wx, wz) in new[] { ("FrontLeft", -x, z), ("FrontRight", x, z), ("RearLeft", -x, -z), ("RearRight", x, -z) })
        {
            var pivot = Pivot(parent, name, new Vector3(wx, radius, wz));
            Part(pivot, "Tyre", Disc, _paint.Tyre, Vector3.Zero, MathX.Euler(0, 0, 90), new Vector3(radius * 2, width, radius * 2));
            Part(pivot, "Hub", Disc, _paint.Metal, Vector3.Zero, MathX.Euler(0, 0, 90), new Vector3(radius, width + 0.04f, radius));
        }
    }

    public BodyModel Done() => new(Root, Animator, MergeRigidParts());

    /// <summary>
    /// Folds the parts that no animation moves relative to the model into one mesh per material: each draw costs the
    /// software renderer more than a few triangles. A part is rigid when no animation track names it or an object
    /// between it and the model, so every body model, new ones included, gets this without a list of its own.
    /// </summary>
    private SkinnedMeshRenderer[] MergeRigidParts()
    {
        var animated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in Animator.Controller!.States.Values)
        {
            foreach (var track in state.Tracks)
            {
                animated.Add(track.Path);
            }

            foreach (var track in state.BlendShapeTracks)
            {
                animated.Add(track.Path);
            }
        }

        var rigid = _parts.Where(p => !MovesWithin(p.Transform, animated)).ToList();
        var merged = StaticMeshMerger.MergeParts(Model.Transform, rigid);
        return [.. _parts.Where(p => p.SharedMesh is not null), .. merged];
    }

    private bool MovesWithin(Transform part, HashSet<string> animated)
    {
        for (var t = part; t is not null && t != Model.Transform; t = t.Parent)
        {
            if (animated.Contains(PathOf(t)))
            {
                return true;
            }
        }

        return false;
    }

    private string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at is not null && at != Root.Transform; at = at.Parent)
        {
            names.Add(at.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
