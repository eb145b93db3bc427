using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Track;

namespace PatchworkRacer.Content.Patches;

/// <summary>
/// Builds one patch template: a root at the patch's start with its <see cref="PatchDetail"/> and "NextPoint", solid
/// surfaces on the "ENV" layer with their surface tags, and scenery. Every obstacle spans all three lanes
/// (X = −4, 0, +4), so one collider covers the whole width. <see cref="Finish"/> merges the visuals per material.
/// </summary>
public sealed class PatchBuilder
{
    /// <summary>Half the width of the track (three 4-unit lanes).</summary>
    public const float HalfWidth = 6f;

    public static readonly float[] Lanes = [-4f, 0f, 4f];

    /// <summary>
    /// Bottom and top of the zones a racer must not miss (the opponents' signals, the finish), scene units: from below
    /// the deepest floor (the gap's mud at −2.5) to well above the highest a helicopter gets (about 15: five over the
    /// stairs' plateau, and five more if it is taken again up there).
    /// </summary>
    public const float ZoneBottom = -4f;

    /// <inheritdoc cref="ZoneBottom"/>
    public const float ZoneTop = 40f;

    private const float FloorDepth = 1f;
    private const float TileLength = 4f;
    private readonly GameObject _root;
    private readonly GameObject _surfaces;
    private readonly GameObject _scenery;

    public PatchBuilder(string name, ObstacleType type, float length, RacePalette palette, Props props)
    {
        Length = length;
        Palette = palette;
        Props = props;
        _root = new GameObject(name);
        Detail = _root.AddComponent<PatchDetail>();
        Detail.ObstacleType = type;
        var next = new GameObject("NextPoint");
        next.Transform.SetParent(_root.Transform);
        next.Transform.LocalPosition = new Vector3(0, 0, length);
        _surfaces = Child(_root, "Surfaces");
        _scenery = Child(_root, "Scenery");
    }

    public float Length { get; }

    public RacePalette Palette { get; }

    public Props Props { get; }

    public PatchDetail Detail { get; }

    public GameObject Root => _root;

    /// <summary>A flat surface from <paramref name="z0"/> to <paramref name="z1"/> with its top at <paramref name="y"/>, road tiles drawn per lane.</summary>
    public GameObject Floor(float z0, float z1, string tag, Material look, float y = 0f, bool kerbs = true)
    {
        var surface = SurfaceBox(tag, new Vector3(0, y - (FloorDepth / 2), (z0 + z1) / 2), new Vector3(HalfWidth * 2, FloorDepth, z1 - z0), Quaternion.Identity);
        for (float z = z0; z < z1 - 0.01f; z += TileLength)
        {
            float len = MathF.Min(TileLength, z1 - z);
            foreach (float x in Lanes)
            {
                Visual(_scenery, Props.Unit, look, new Vector3(x, y - (FloorDepth / 2), z + (len / 2)), new Vector3(3.6f, FloorDepth, len));
            }
        }

        if (kerbs)
        {
            Kerbs(z0, z1, y);
        }

        return surface;
    }

    /// <summary>A straight slope from (<paramref name="z0"/>, <paramref name="y0"/>) to (<paramref name="z1"/>, <paramref name="y1"/>), solid, with a filled wedge under it.</summary>
    public GameObject Slope(float z0, float y0, float z1, float y1, string tag, Material look)
    {
        var surface = SlopeCollider(z0, y0, z1, y1, tag);
        float rise = MathF.Abs(y1 - y0);
        float low = MathF.Min(y0, y1);
        var wedge = Visual(_scenery, MeshBuilder.Wedge(new Vector3(HalfWidth * 2, rise, z1 - z0)), look, new Vector3(0, low + (rise / 2), (z0 + z1) / 2), Vector3.One);
        if (y1 < y0)
        {
            wedge.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        }

        if (low > -FloorDepth)
        {
            Block(new Vector3(-HalfWidth, -FloorDepth, z0), new Vector3(HalfWidth, low, z1), look);
        }

        return surface;
    }

    /// <summary>A flight of steps: a smooth slope collider under steps drawn as boxes.</summary>
    public GameObject Stairs(float z0, float y0, float z1, float y1, string tag, int steps)
    {
        float run = (z1 - z0) / steps;
        float rise = (y1 - y0) / steps;

        // The collider runs through the middle of the step noses, so racers ride the steps, not hover over them.
        var surface = SlopeCollider(z0, y0 + (MathF.Abs(rise) / 2), z1, y1 + (MathF.Abs(rise) / 2), tag);
        for (int i = 0; i < steps; i++)
        {
            float top = rise > 0 ? y0 + ((i + 1) * rise) : y0 + (i * rise);
            var look = i % 2 == 0 ? Palette.Step : Palette.StepEdge;
            Block(new Vector3(-HalfWidth, -FloorDepth, z0 + (i * run)), new Vector3(HalfWidth, top, z0 + ((i + 1) * run)), look);
        }

        return surface;
    }

    /// <summary>
    /// The opponents' signal zones at <paramref name="z"/>: a trigger across each opponent lane (X = −4, +4) telling an
    /// opponent entering it which body kinds suit the stretch ahead.
    /// </summary>
    public void Signal(ObstacleType kind, float z, params AiVehicleName[] suits)
    {
        foreach (float x in new[] { -4f, 4f })
        {
            // Triggers stay off the track's layer, so the surface probes do not see them.
            var go = Child(_root, $"Signal {kind} {(x < 0 ? "Red" : "Green")}");
            go.Layer = Layers.Default;
            // As tall as any racer flies: a flying opponent that missed its signals would never land nor change again.
            go.Transform.LocalPosition = new Vector3(x, (ZoneBottom + ZoneTop) / 2, z);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3.4f, ZoneTop - ZoneBottom, 1.5f);
            box.IsTrigger = true;
            var signal = go.AddComponent<AIShapeSignal>();
            signal._obstacleType = kind;
            signal._availableVehiclesForThisPatch = [.. suits];
        }
    }

    /// <summary>
    /// The vehicles that get through this patch (the passability check's crossers), for the hint a racer stuck on it
    /// gets; <paramref name="until"/> ends the covered stretch short of the patch's end (local Z).
    /// </summary>
    public void WayThrough(VehicleType[] through, float until = float.PositiveInfinity)
    {
        var way = _root.AddComponent<WayThrough>();
        way._iconNames = [.. through.Select(VehicleIcons.Name)];
        way._until = until;
    }

    /// <summary>Every vehicle but <paramref name="stopped"/>.</summary>
    public static VehicleType[] AllBut(params VehicleType[] stopped) =>
        [.. Enum.GetValues<VehicleType>().Where(v => v != VehicleType.Ship && !stopped.Contains(v))];

    /// <summary>A solid, tagged surface box.</summary>
    public GameObject SurfaceBox(string tag, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var go = Child(_surfaces, tag);
        go.Tag = tag;
        go.Layer = Layers.Env;
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A drawn box between two corners (no collider).</summary>
    public GameObject Block(Vector3 min, Vector3 max, Material look) =>
        Visual(_scenery, Props.Unit, look, (min + max) / 2, max - min);

    /// <summary>A drawn mesh (no collider), static so it is merged.</summary>
    public GameObject Visual(Mesh mesh, Material look, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = Visual(_scenery, mesh, look, position, scale);
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>Grass or ground beside the track from <paramref name="z0"/> to <paramref name="z1"/>, a little below the road.</summary>
    public void Verges(float z0, float z1, Material look, float y = -0.08f, float width = 40f)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth + (width / 2));
            Visual(_scenery, Props.Unit, look, new Vector3(x, y - 0.5f, (z0 + z1) / 2), new Vector3(width, 1f, z1 - z0));
        }
    }

    public void Tree(float x, float z, float scale = 1f)
    {
        Visual(Props.Trunk, Palette.Trunk, new Vector3(x, 0.8f * scale, z), new Vector3(scale));
        Visual(Props.Crown, Palette.Leaves, new Vector3(x, 2.3f * scale, z), new Vector3(scale, scale * 0.9f, scale));
    }

    public void PineTree(float x, float z, float scale = 1f, float y = 0f)
    {
        Visual(Props.Trunk, Palette.Trunk, new Vector3(x, y + (0.5f * scale), z), new Vector3(scale, scale * 0.6f, scale));
        Visual(Props.PineTier, Palette.Pine, new Vector3(x, y + (0.8f * scale), z), new Vector3(scale));
        Visual(Props.PineTier, Palette.Pine, new Vector3(x, y + (1.9f * scale), z), new Vector3(scale * 0.72f));
        Visual(Props.PineTier, Palette.Snow, new Vector3(x, y + (2.9f * scale), z), new Vector3(scale * 0.38f));
    }

    public void Rock(float x, float z, float scale, Material look, float y = 0f) =>
        Visual(Props.Rock, look, new Vector3(x, y + (0.2f * scale), z), new Vector3(scale), MathX.Euler(0, (x * 37) + (z * 11), 0));

    public void Cactus(float x, float z, float scale = 1f)
    {
        var look = Palette.Cactus;
        Visual(Props.CactusStem, look, new Vector3(x, 1.3f * scale, z), new Vector3(scale));
        Visual(Props.CactusArm, look, new Vector3(x - (0.5f * scale), 1.4f * scale, z), new Vector3(scale));
        Visual(Props.CactusArm, look, new Vector3(x + (0.5f * scale), 1.9f * scale, z), new Vector3(scale));
        Visual(Props.Unit, look, new Vector3(x - (0.3f * scale), 1.0f * scale, z), new Vector3(0.5f * scale, 0.22f * scale, 0.22f * scale));
        Visual(Props.Unit, look, new Vector3(x + (0.3f * scale), 1.5f * scale, z), new Vector3(0.5f * scale, 0.22f * scale, 0.22f * scale));
    }

    public void Snowman(float x, float z)
    {
        Visual(Props.Ball, Palette.Snow, new Vector3(x, 0.6f, z), new Vector3(0.7f));
        Visual(Props.Ball, Palette.Snow, new Vector3(x, 1.45f, z), new Vector3(0.5f));
        Visual(Props.Ball, Palette.Snow, new Vector3(x, 2.05f, z), new Vector3(0.34f));
        Visual(Props.Carrot, Palette.Carrot, new Vector3(x, 2.05f, z - 0.3f), Vector3.One, MathX.Euler(-90, 0, 0));
        Visual(Props.Unit, Palette.Black, new Vector3(x, 2.45f, z), new Vector3(0.5f, 0.08f, 0.5f));
        Visual(Props.Unit, Palette.Black, new Vector3(x, 2.65f, z), new Vector3(0.3f, 0.36f, 0.3f));
    }

    public void LampPost(float x, float z)
    {
        Visual(Props.Post, Palette.Metal, new Vector3(x, 2.5f, z), new Vector3(1f, 5f, 1f));
        float arm = x < 0 ? 0.8f : -0.8f;
        Visual(Props.Unit, Palette.Metal, new Vector3(x + (arm / 2), 5f, z), new Vector3(MathF.Abs(arm) + 0.2f, 0.15f, 0.2f));
        Visual(Props.Unit, Palette.Lamp, new Vector3(x + arm, 4.85f, z), new Vector3(0.5f, 0.2f, 0.35f));
    }

    public void Building(float x, float z, float width, float depth, float height, Material look)
    {
        Visual(Props.Unit, look, new Vector3(x, height / 2, z), new Vector3(width, height, depth));
        float face = x < 0 ? x + (width / 2) + 0.02f : x - (width / 2) - 0.02f;
        for (float y = 2f; y < height - 1f; y += 2.5f)
        {
            for (float wz = z - (depth / 2) + 1.2f; wz < z + (depth / 2) - 0.8f; wz += 2.2f)
            {
                Visual(Props.Unit, Palette.Window, new Vector3(face, y, wz), new Vector3(0.05f, 1.1f, 1.1f));
            }
        }
    }

    /// <summary>Places the template's next point, merges the drawn parts per material and returns the patch.</summary>
    public PatchDetail Finish()
    {
        StaticMeshMerger.Merge(_scenery.Transform);
        Detail.FindNextPoint();
        return Detail;
    }

    private void Kerbs(float z0, float z1, float y)
    {
        foreach (float x in new[] { -HalfWidth + 0.1f, -2f, 2f, HalfWidth - 0.1f })
        {
            Visual(_scenery, Props.Unit, Palette.Kerb, new Vector3(x, y + 0.06f, (z0 + z1) / 2), new Vector3(0.35f, 0.16f, z1 - z0));
        }
    }

    private GameObject SlopeCollider(float z0, float y0, float z1, float y1, string tag)
    {
        float dz = z1 - z0;
        float dy = y1 - y0;
        float length = MathF.Sqrt((dz * dz) + (dy * dy));
        float angle = MathF.Atan2(dy, dz) * MathX.Rad2Deg;
        var rotation = MathX.Euler(-angle, 0, 0);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var mid = new Vector3(0, (y0 + y1) / 2, (z0 + z1) / 2);
        return SurfaceBox(tag, mid - (normal * (FloorDepth / 2)), new Vector3(HalfWidth * 2, FloorDepth, length), rotation);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return go;
    }

    private static GameObject Visual(GameObject parent, Mesh mesh, Material look, Vector3 position, Vector3 scale)
    {
        var go = Child(parent, mesh.Name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = look;
        renderer.IsStatic = true;
        return go;
    }
}
