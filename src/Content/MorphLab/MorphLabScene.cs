/*
 * Puts the whole lab together in code: backdrop, floor and pedestals first, then four exhibits,
 * then a Lab object with the components that drive them. One Palette and one pair of car and boat
 * meshes are made up front and passed to the exhibit builders, which share them unless they clone.
 * Each builder returns the component it wired, and Build hands these to MorphLabControls, which
 * turns keys and the slider into calls on them. The exhibits must therefore exist before the
 * controls are filled in.
 */
using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Experiments;

namespace PatchworkRacer.Content.MorphLab;

/// <summary>
/// The mesh morphing experiments on a stage of their own: in front, a car morphing into a boat on the slider; behind
/// it, from left to right, the morph-target blender (a ball with a stretched and a boxy target), the procedural
/// car-to-boat transformation, and the scale swap of a box for a boat; the material collector's lists in the panel.
/// </summary>
public static class MorphLabScene
{
    public const string Name = "MorphLab";

    /// <summary>Where the morph stands, and the three exhibits behind it.</summary>
    public static readonly Vector3 MorphAt = new(0f, 0.1f, 0f);

    /// <summary>
    /// The three exhibit points lie on the floor at y = 0; the builders add the pedestal's height
    /// of 0.4 themselves.
    /// </summary>
    public static readonly Vector3 BlenderAt = new(-3.3f, 0f, 7f);
    public static readonly Vector3 TransformationAt = new(0f, 0f, 8f);
    public static readonly Vector3 SwapAt = new(3.3f, 0f, 7f);

    public static void Build(GameWorld world)
    {
        // Fog starts at 30, while the back exhibits stand about 20 from the camera, so it fades
        // the far floor and leaves them clear.
        Stage.Sky(world, Color.FromBytes(60, 92, 170), Color.FromBytes(188, 206, 238), fogStart: 30f, fogEnd: 90f, ambient: new Color(0.5f, 0.52f, 0.6f));

        Stage.Sun(world, 55f, -30f);
        Stage.Camera(world, new Vector3(0f, 8.2f, -10.5f), 31f, 58f);

        // One palette for the whole build: its materials are made once per instance, so a second
        // one would give the exhibits separate copies and lengthen the collector's lists.
        var paint = new Palette();
        LabKit.Part(world, null, "Floor", MeshBuilder.Plane(60f, 60f), paint.Floor, new Vector3(0f, 0f, 10f));
        // The disc is 0.2 thick and centred on y = 0, so its top is at 0.1, the height of MorphAt.
        LabKit.Part(world, null, "Stage", MeshBuilder.Cylinder(2.9f, 0.2f, 28), paint.Stage, new Vector3(0f, 0f, 0f));
        foreach (var at in new[] { BlenderAt, TransformationAt, SwapAt })
        {
            // Raised by half its height of 0.4, so the box spans y = 0 to 0.4.
            LabKit.Part(world, null, "Pedestal", MeshBuilder.Box(new Vector3(2.6f, 0.4f, 2.6f)), paint.Pedestal, at + new Vector3(0f, 0.2f, 0f));
        }

        // The morph and the scale swap use the same boat instance, so code that edits it in place
        // would change both exhibits.
        var car = MorphLabMeshes.Car();
        var boat = MorphLabMeshes.Boat();
        var morpher = BuildMorph(world, car, boat, paint);
        var blender = BuildBlender(world, paint);
        var transformation = BuildTransformation(world, car, boat, paint);
        var swap = BuildSwap(world, boat, paint);

        var lab = world.CreateObject("Lab");
        var collector = lab.AddComponent<MaterialCollector>();
        // The harness gets the pair the other way round from the morpher, which starts as car into
        // boat. The first press of C thus hands over boat into car; the controls then swap the
        // harness's pair, so the second press brings car into boat back.
        var harness = lab.AddComponent<SliderAnimator>();
        (harness._morpher, harness._oldMesh, harness._newMesh) = (morpher, boat, car);
        var controls = lab.AddComponent<MorphLabControls>();
        // The controls skip whatever is null, so a forgotten assignment here shows up only as a
        // dead key. Without the Hud their first run returns early and the slider is never
        // connected.
        controls.Hud = MorphLabHud.Build(world);
        controls.Morpher = morpher;
        controls.MeshSwap = harness;
        controls.Blender = blender;
        controls.Transformation = transformation;
        controls.Swap = swap;
        controls.Collector = collector;

        world.CreateObject(nameof(FPSCounter)).AddComponent<FPSCounter>();
    }

    private static Morpher BuildMorph(GameWorld world, Mesh car, Mesh boat, Palette paint)
    {
        var go = world.CreateObject("Morph");
        go.Transform.SetPositionAndRotation(MorphAt, MathX.Euler(0f, 38f, 0f));
        var filter = go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = paint.Car;
        var morpher = go.AddComponent<Morpher>();
        // Old is the slider's 0 end and new its 1 end; the Hud's "car" and "boat" captions and the
        // controls' value text rely on this order.
        morpher._oldMesh = car;
        morpher._newMesh = boat;
        morpher._oldMat = paint.Car;
        morpher._newMat = paint.Boat;
        morpher._meshFilter = filter;
        morpher._renderer = renderer;
        go.AddComponent<BlobShadow>().Radius = 2.4f;
        return morpher;
    }

    private static MeshMorphing BuildBlender(GameWorld world, Palette paint)
    {
        var ball = MeshBuilder.Sphere(0.95f, 18, 12);
        // Both targets are filled index by index from the ball, so that vertex i means the same
        // point in all three meshes.
        var stretched = new Vector3[ball.VertexCount];
        var boxy = new Vector3[ball.VertexCount];
        for (int i = 0; i < ball.VertexCount; i++)
        {
            var v = ball.Vertices[i];
            stretched[i] = v * new Vector3(0.55f, 1.6f, 0.55f);

            // Pushed out onto the cube around the ball: each point scaled until its largest coordinate meets the side.
            float reach = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
            // The cube's half side is 0.8. For (0.57, 0.76, 0) reach is 0.76 and the factor about
            // 1.053, giving (0.6, 0.8, 0). Points near an axis move inward, as a pole at 0.95 goes
            // to 0.8, and diagonal ones move out. A point at the centre stays put, which avoids
            // dividing by zero.
            boxy[i] = reach > 1e-5f ? v * (0.8f / reach) : v;
        }

        var go = world.CreateObject("Blender");
        go.Transform.Position = BlenderAt + new Vector3(0f, 1.55f, 0f);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().Material = paint.Jelly;
        var blender = go.AddComponent<MeshMorphing>();
        blender.m_MeshBase = ball;
        // The targets below are given positions only, so there are no target normals to blend.
        blender.m_GenerateNormals = true;
        // The order is fixed by the controls: key 1 steps index 0, shown as "stretch", and key 2
        // steps index 1, shown as "box". Starting weights are multiples of WeightStep, so stepping
        // lands exactly on 1 before going back to 0.
        blender.m_MorphTargets =
        [
            new MorphTarget { MorphMesh = new Mesh("Stretched Ball") { Vertices = stretched }, Weight = 0.25f },
            new MorphTarget { MorphMesh = new Mesh("Boxy Ball") { Vertices = boxy }, Weight = 0.5f },
        ];
        return blender;
    }

    private static ProceduralTransformation BuildTransformation(GameWorld world, Mesh car, Mesh boat, Palette paint)
    {
        // Its car mesh is changed in place, so it gets copies of its own.
        var go = world.CreateObject("Procedural Car");
        go.Transform.SetPositionAndRotation(TransformationAt + new Vector3(0f, 0.4f, 0f), MathX.Euler(0f, -35f, 0f));
        // Brings the car's 3.6 long body down to about 2.23, to suit a pedestal 2.6 wide. The boat
        // shape is a child and takes the same scale.
        go.Transform.LocalScale = new Vector3(0.62f);
        var carFilter = go.AddComponent<MeshFilter>();
        carFilter.Mesh = car.Clone("Procedural Car");
        go.AddComponent<MeshRenderer>().Material = paint.Car;
        // Has a filter but no renderer, so it supplies the target shape without being drawn.
        var boatHolder = world.CreateObject("Boat Shape", go.Transform);
        var boatFilter = boatHolder.AddComponent<MeshFilter>();
        boatFilter.Mesh = boat.Clone("Procedural Boat");
        var transformation = go.AddComponent<ProceduralTransformation>();
        transformation.carMeshFilter = carFilter;
        transformation.boatMeshFilter = boatFilter;
        return transformation;
    }

    private static ShapeShifting BuildSwap(GameWorld world, Mesh boat, Palette paint)
    {
        // Half of 1.3 plus the pedestal's 0.4 gives 1.05, so the box rests on top.
        var box = LabKit.Part(world, null, "Swap Box", MeshBuilder.Box(new Vector3(1.3f, 1.3f, 1.3f)), paint.Box, SwapAt + new Vector3(0f, 1.05f, 0f));
        box.Transform.Rotation = MathX.Euler(0f, 30f, 0f);

        // The size is in the mesh, not the transform, because the controls' RunSwap sets this
        // object's scale back to one before each swap.
        var sphere = LabKit.Part(world, null, "Swap Sphere", MeshBuilder.Sphere(0.85f, 16, 10), paint.Sphere, SwapAt + new Vector3(0f, 1.25f, 0f));
        // Hidden until a swap needs it.
        sphere.SetActive(false);

        // The boat grows to full size (scale 1) from nothing; its mesh sits in a smaller child.
        var grown = world.CreateObject("Swap Boat");
        grown.Transform.SetPositionAndRotation(SwapAt + new Vector3(0f, 0.4f, 0f), MathX.Euler(0f, -30f, 0f));
        var hull = LabKit.Part(world, grown.Transform, "Swap Boat Mesh", boat, paint.Boat, Vector3.Zero);
        hull.Transform.LocalScale = new Vector3(0.55f);
        // Scale zero marks the boat as the shrunken one. RunSwap trades the two objects when the
        // first is below 0.5, so the box, at full size, goes first on the first press of G.
        grown.Transform.LocalScale = Vector3.Zero;

        var swap = world.CreateObject("Scale Swap").AddComponent<ShapeShifting>();
        swap.firstObject = box;
        swap.SecondObject = grown;
        swap.sphere1 = sphere;
        return swap;
    }

    /// <summary>The lab's materials; the car and the boat each carry a striped texture of their own.</summary>
    private sealed class Palette
    {
        public Material Floor { get; } = new("Floor", Color.FromBytes(92, 104, 136));
        public Material Stage { get; } = new("Stage", Color.FromBytes(226, 232, 246));
        public Material Pedestal { get; } = new("Pedestal", Color.FromBytes(170, 180, 206));
        public Material Car { get; } = new("Car Paint") { MainTexture = Stripes("Car Stripes", Color.FromBytes(228, 52, 48), Color.FromBytes(250, 250, 250)) };
        public Material Boat { get; } = new("Boat Paint") { MainTexture = Stripes("Boat Stripes", Color.FromBytes(255, 150, 40), Color.FromBytes(36, 84, 200)) };
        public Material Jelly { get; } = new("Jelly", Color.FromBytes(130, 110, 245));
        public Material Box { get; } = new("Swap Box", Color.FromBytes(70, 200, 120));
        public Material Sphere { get; } = new("Swap Sphere", Color.FromBytes(250, 250, 250));

        /// <summary>A base colour with a band across the middle, so the swap of main textures shows.</summary>
        private static Texture Stripes(string name, Color body, Color band)
        {
            // Repeat is needed because the hull's and sail's texture coordinates run past 1: they
            // advance by 0.5 per unit of length, and the deck is 4.2 long.
            var t = new Texture(name, 16, 16) { Wrap = TextureWrap.Repeat };
            // The body colour has to go in first, as it covers the whole texture; the band then
            // takes rows 6 to 9 of 16, with six rows left on either side.
            t.Fill(body);
            t.FillRect(0, 6, 16, 4, band);
            t.Apply();
            return t;
        }
    }
}
