/*
 * Fills a game world with a self-running demo built wholly in code. Build is the entry point: it
 * sets sky and sun, makes one Palette, lays the track, then adds the moving bodies, the interface
 * panel, the ball, the pylon and the camera. The bodies move through ShowcaseRunner, which asks
 * GroundHeight for a height at its Z, so nothing here collides with the ramps: the drawn ramps and
 * the height function agree only because both are worked out from the same ramp constants. Moving
 * things are assembled with Part in local coordinates, track pieces with StaticBox and StaticWedge
 * in world coordinates.
 */
using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Content.Showcase;

/// <summary>
/// A small lit scene that shows what the renderer can do until the race content takes its place: a three-lane track
/// of boxes and ramps along +Z (lanes at X = −4, 0, +4), merged per material; a box car, a stick figure and a second
/// car running along it with blob shadows; a breathing blend-shape ball; particle puffs; a magenta pylon on the +X
/// side, so a mirrored picture is plain to see; and a tweened interface panel (see <see cref="ShowcaseHud"/>).
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Lane centres along X, scene units.</summary>
    public static readonly float[] Lanes = [-4f, 0f, 4f];

    /// <summary>
    /// Keep this a whole multiple of TileLength: the tile loop steps until it reaches this length,
    /// so 240 gives 24 tiles, while 245 would give 25 and overhang the end by 5.
    /// </summary>
    public const float TrackLength = 240f;

    /// <summary>Where the pylon that marks the +X side stands.</summary>
    public static readonly Vector3 MarkerPosition = new(8.5f, 0f, 34f);

    /// <summary>
    /// With lane centres 4 apart, a width of 3.6 leaves gaps of 0.4, which the kerbs in BuildTrack
    /// fill exactly. Change one and the kerb width and positions must follow.
    /// </summary>
    private const float LaneWidth = 3.6f;
    private const float TileLength = 10f;
    /// <summary>
    /// The ramp constants feed both GroundHeight and the ramp geometry in BuildTrack, so the bodies
    /// stay on the surface when a value changes here.
    /// </summary>
    private const float RampStart = 60f;
    private const float RampLength = 10f;
    private const float RampHeight = 2f;
    private const float PlateauLength = 10f;

    /// <summary>Height of the track surface at <paramref name="z"/>: flat, with a ramp up, a plateau and a ramp down.</summary>
    public static float GroundHeight(float z)
    {
        // The section's borders come out at 60, 70, 80 and 90.
        float up = RampStart;
        float top = up + RampLength;
        float down = top + PlateauLength;
        float end = down + RampLength;
        if (z < up || z > end)
        {
            return 0f;
        }

        // On the way up the height grows linearly: z = 65 gives 5 / 10 * 2 = 1. At z = 60 the
        // result is 0, so the slope joins the flat without a step.
        if (z < top)
        {
            return (z - up) / RampLength * RampHeight;
        }

        // On the way down the distance left to the end is what counts: z = 85 gives (90 - 85) / 10
        // * 2 = 1, and z = 90 gives 0.
        return z < down ? RampHeight : (end - z) / RampLength * RampHeight;
    }

    /// <summary>
    /// The order matters in places: the player car must exist before the puff, which is parented to
    /// it, and before the camera, which follows it; the particle burst must exist before the panel
    /// that receives it.
    /// </summary>
    public static void Build(GameWorld world)
    {
        Stage.Sky(world, Color.FromBytes(70, 150, 230), Color.FromBytes(206, 232, 250), fogStart: 45f, fogEnd: 150f, ambient: new Color(0.50f, 0.53f, 0.60f));

        Stage.Sun(world, 50f, -35f);

        var m = new Palette();
        BuildTrack(world, m);

        // The three bodies start staggered and run at different speeds, so they overtake one
        // another. The green car starts 3 units behind the yellow one and gains 0.6 a second, so
        // it draws level after 5 seconds, at Z = 41.
        var player = BuildCar(world, "Car", m.Yellow, m.Tyre, m.Glass, new Vector3(Lanes[1], 0, 6f), speed: 7f);
        BuildStickFigure(world, "StickMan", m.Red, new Vector3(Lanes[0], 0, 9f), speed: 6.2f);
        BuildCar(world, "GreenCar", m.Green, m.Tyre, m.Glass, new Vector3(Lanes[2], 0, 3f), speed: 7.6f);

        // As a child of the car, the puff is carried along, 1.6 above the car's origin.
        var puff = world.CreateObject("Puff", player.Transform);
        puff.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var burst = puff.AddComponent<ParticleBurst>();
        burst.Count = 18;
        burst.StartColor = Color.FromBytes(255, 250, 200);
        burst.EndColor = Color.FromBytes(255, 170, 60, 0);
        burst.Seed = 4;
        puff.AddComponent<PuffTimer>();
        ShowcaseHud.Build(world, burst);

        BuildBlendBall(world, m.Jelly, new Vector3(-7.8f, 1.2f, 30f));
        BuildMarker(world, m.Magenta);

        world.CreateObject(nameof(FPSCounter)).AddComponent<FPSCounter>();

        // The starting position uses the same offset as the follow component below, so the camera
        // begins where it is meant to settle: the car at (0, 0, 6) puts it at (0, 7.5, -3.5).
        // Change both offsets together.
        var camera = Stage.Camera(world, player.Transform.Position + new Vector3(0, 7.5f, -9.5f), 24f, 62f, 170f);
        var follow = camera.GameObject.AddComponent<CameraControllerRace>();
        follow._lookAt = player.Transform;
        follow._offset = new Vector3(0, 7.5f, -9.5f);
        follow._time = 0.3f;
    }

    private static void BuildTrack(GameWorld world, Palette m)
    {
        var track = world.CreateObject("Track");
        float middle = TrackLength / 2f;
        // The top of the grass lies at -0.6 + 0.5 = -0.1, just under the road's top at 0, so the
        // two surfaces never share a plane and flicker. The extra 40 of length carries it 20 past
        // each end of the track.
        StaticBox(world, track.Transform, "Grass", m.Grass, new Vector3(0, -0.6f, middle), new Vector3(80, 1, TrackLength + 40));

        for (float z = 0; z < TrackLength; z += TileLength)
        {
            foreach (float x in Lanes)
            {
                // A road box 0.5 thick centred at -0.25 has its top at exactly 0, the height
                // GroundHeight returns for the flat. Z is shifted by half a tile because boxes are
                // placed by their centre.
                StaticBox(world, track.Transform, "Road", m.Road, new Vector3(x, -0.25f, z + (TileLength / 2)), new Vector3(LaneWidth, 0.5f, TileLength));
            }

            // Low kerbs between and beside the lanes, in alternating colours.
            var kerb = ((int)(z / TileLength) % 2 == 0) ? m.KerbRed : m.KerbWhite;
            foreach (float x in new[] { -6f, -2f, 2f, 6f })
            {
                StaticBox(world, track.Transform, "Kerb", kerb, new Vector3(x, 0.1f, z + (TileLength / 2)), new Vector3(0.4f, 0.3f, TileLength));
            }
        }

        // Ramp up, plateau, ramp down, in every lane, as every obstacle is.
        foreach (float x in Lanes)
        {
            // These are centres, not starts: 65, 75 and 85. Half the ramp height as Y puts the
            // base of the pieces at 0 and the plateau's top at 2.
            float up = RampStart + (RampLength / 2);
            float top = RampStart + RampLength + (PlateauLength / 2);
            float down = RampStart + RampLength + PlateauLength + (RampLength / 2);
            StaticWedge(world, track.Transform, m.Ramp, new Vector3(x, RampHeight / 2, up), new Vector3(LaneWidth, RampHeight, RampLength), 0f);
            StaticBox(world, track.Transform, "Plateau", m.Ramp, new Vector3(x, RampHeight / 2, top), new Vector3(LaneWidth, RampHeight, PlateauLength));
            // The half turn makes the same wedge slope the other way, to match the falling part of
            // GroundHeight.
            StaticWedge(world, track.Transform, m.Ramp, new Vector3(x, RampHeight / 2, down), new Vector3(LaneWidth, RampHeight, RampLength), 180f);
        }

        // Crates and posts along both sides give the eye something to measure speed against.
        for (float z = 5; z < TrackLength; z += 17)
        {
            StaticBox(world, track.Transform, "Crate", m.Crate, new Vector3(-9.5f, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f));
            StaticBox(world, track.Transform, "Post", m.Post, new Vector3(10f, 1.5f, z + 8), new Vector3(0.4f, 3f, 0.4f));
        }

        // Merging comes last, since a piece parented to the track after this call would not take
        // part in it.
        StaticMeshMerger.Merge(track.Transform);
    }

    private static GameObject BuildCar(GameWorld world, string name, Material paint, Material tyre, Material glass, Vector3 at, float speed)
    {
        var car = world.CreateObject(name);
        car.Transform.Position = at;
        Part(world, car.Transform, "Body", MeshBuilder.Box(new Vector3(1.8f, 0.7f, 3.2f)), paint, new Vector3(0, 0.75f, 0));
        Part(world, car.Transform, "Cabin", MeshBuilder.Box(new Vector3(1.5f, 0.6f, 1.6f)), glass, new Vector3(0, 1.4f, -0.25f));
        // One wheel mesh serves all four wheels; its radius of 0.42 is also the wheels' height, so
        // they touch the ground at the car's origin, and it is the divisor in the spin rate below.
        // The three must change together.
        var wheel = MeshBuilder.Cylinder(0.42f, 0.35f, 14);
        foreach (var (x, z) in new[] { (-0.95f, 1.05f), (0.95f, 1.05f), (-0.95f, -1.05f), (0.95f, -1.05f) })
        {
            var w = Part(world, car.Transform, "Wheel", wheel, tyre, new Vector3(x, 0.42f, z));
            w.Transform.LocalRotation = MathX.Euler(0, 0, 90f);

            // The cylinder stands along Y; turned on its side, its axis is the car's X, which it rolls about.
            var spin = w.AddComponent<Spinner>();
            spin.Axis = Vector3.UnitY;
            // Rolling without slipping turns a wheel by speed / radius radians a second: at speed
            // 7 that is about 16.7 radians, or 955 degrees. The rate is fixed here, so changing
            // the runner's Speed later would not change the wheels.
            spin.DegreesPerSecond = -speed / 0.42f * 180f / MathF.PI;
        }

        AddRunner(car, speed);
        car.AddComponent<BlobShadow>().Radius = 2.1f;
        return car;
    }

    private static void BuildStickFigure(GameWorld world, string name, Material paint, Vector3 at, float speed)
    {
        var man = world.CreateObject(name);
        man.Transform.Position = at;
        var limb = MeshBuilder.Capsule(0.13f, 0.95f, 10, 3);
        Part(world, man.Transform, "Torso", MeshBuilder.Capsule(0.22f, 1.1f, 10, 3), paint, new Vector3(0, 1.45f, 0));
        Part(world, man.Transform, "Head", MeshBuilder.Sphere(0.3f, 12, 8), paint, new Vector3(0, 2.3f, 0));

        // Limbs hang from a pivot at the hip or shoulder, so a rotation swings them from there.
        Transform Limb(string part, Vector3 pivot)
        {
            var joint = world.CreateObject(part, man.Transform);
            joint.Transform.LocalPosition = pivot;
            Part(world, joint.Transform, part + " Mesh", limb, paint, new Vector3(0, -0.45f, 0));
            // The joint is returned rather than the mesh, because WalkCycle overwrites the
            // rotation of what it is given each frame. A resting rotation set on a joint would
            // therefore be lost.
            return joint.Transform;
        }

        var walk = man.AddComponent<WalkCycle>();
        walk.LeftLeg = Limb("LeftLeg", new Vector3(-0.16f, 0.95f, 0));
        walk.RightLeg = Limb("RightLeg", new Vector3(0.16f, 0.95f, 0));
        walk.LeftArm = Limb("LeftArm", new Vector3(-0.36f, 1.9f, 0));
        walk.RightArm = Limb("RightArm", new Vector3(0.36f, 1.9f, 0));
        AddRunner(man, speed);
        man.AddComponent<BlobShadow>().Radius = 0.9f;
    }

    private static void BuildBlendBall(GameWorld world, Material jelly, Vector3 at)
    {
        // Blend shape 0 squashes the ball into a wide disc.
        var mesh = MeshBuilder.Sphere(1f, 16, 10);
        // One entry per vertex, in the mesh's own vertex order. The entries are offsets, not
        // positions: at full weight a half-width of 1 grows to 1.5 and a half-height of 1 shrinks
        // to 0.4.
        var squash = new Vector3[mesh.VertexCount];
        for (int i = 0; i < squash.Length; i++)
        {
            var v = mesh.Vertices[i];
            squash[i] = new Vector3(v.X * 0.5f, -v.Y * 0.6f, v.Z * 0.5f);
        }

        mesh.AddBlendShape("Squash", squash);
        var ball = world.CreateObject("BlendBall");
        ball.Transform.Position = at;
        var skin = ball.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Material = jelly;
        ball.AddComponent<BlendPulse>().Target = skin;
        var shadow = ball.AddComponent<BlobShadow>();
        // Equal to the ball's half-width when fully squashed. At X = -7.8 that reaches -6.3, just
        // clear of the outer kerb's edge at -6.2.
        shadow.Radius = 1.5f;
        // The ball floats, so its own height is taken off again: 0.03 - 1.2 = -1.17 below its
        // centre, which leaves the shadow 0.03 above zero.
        shadow.Offset = new Vector3(0, 0.03f - at.Y, 0);
    }

    private static void BuildMarker(GameWorld world, Material magenta)
    {
        var marker = world.CreateObject("PlusXMarker");
        marker.Transform.Position = MarkerPosition;
        Part(world, marker.Transform, "Pylon", MeshBuilder.Cylinder(0.5f, 4f, 12), magenta, new Vector3(0, 2f, 0));
        // The pylon's top is at 4, and a cap of radius 0.8 centred at 4.4 reaches down to 3.6, so
        // the two overlap without a gap.
        Part(world, marker.Transform, "Cap", MeshBuilder.Sphere(0.8f, 12, 8), magenta, new Vector3(0, 4.4f, 0));
    }

    private static void AddRunner(GameObject body, float speed)
    {
        var run = body.AddComponent<ShowcaseRunner>();
        run.Speed = speed;
        // Bodies turn back at Z = 220, 20 short of the track's end. StartZ keeps its default of 0,
        // so the staggered starting positions count only for the first run; later runs begin at 0.
        run.EndZ = TrackLength - 20f;
        run.GroundHeight = GroundHeight;
    }

    /// <summary>
    /// Position is relative to the parent, so the part travels with it. The renderer is not marked
    /// static, unlike the track pieces, because these parents move or stand alone outside the
    /// merged track.
    /// </summary>
    private static GameObject Part(GameWorld world, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private static void StaticBox(GameWorld world, Transform parent, string name, Material material, Vector3 center, Vector3 size)
    {
        var go = world.CreateObject(name, parent);
        // This is a world position, set after parenting, so callers pass scene coordinates
        // whatever the parent's place.
        go.Transform.Position = center;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = true;
    }

    /// <summary>
    /// A yaw of 0 is used for the slope climbing towards +Z and 180 for the one coming down.
    /// </summary>
    private static void StaticWedge(GameWorld world, Transform parent, Material material, Vector3 center, Vector3 size, float yaw)
    {
        var go = world.CreateObject("Ramp", parent);
        go.Transform.SetPositionAndRotation(center, MathX.Euler(0, yaw, 0));
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Wedge(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = true;
    }

    /// <summary>The showcase's materials, made once per build.</summary>
    private sealed class Palette
    {
        public Material Grass { get; } = new("Grass", Color.FromBytes(112, 186, 92));
        public Material Road { get; } = RoadMaterial();
        public Material KerbRed { get; } = new("KerbRed", Color.FromBytes(220, 64, 58));
        public Material KerbWhite { get; } = new("KerbWhite", Color.FromBytes(240, 240, 236));
        public Material Ramp { get; } = new("Ramp", Color.FromBytes(236, 170, 84));
        public Material Crate { get; } = new("Crate", Color.FromBytes(186, 128, 74));
        public Material Post { get; } = new("Post", Color.FromBytes(90, 96, 120));
        public Material Yellow { get; } = new("Yellow", Color.FromBytes(255, 206, 40));
        public Material Red { get; } = new("Red", Color.FromBytes(230, 64, 60));
        public Material Green { get; } = new("Green", Color.FromBytes(70, 200, 90));
        public Material Tyre { get; } = new("Tyre", Color.FromBytes(40, 40, 48));
        public Material Glass { get; } = new("Glass", Color.FromBytes(150, 210, 245));
        public Material Jelly { get; } = new("Jelly", Color.FromBytes(120, 110, 240));
        /// <summary>
        /// Without lighting or fog the pylon keeps its plain colour at any distance and from any
        /// side.
        /// </summary>
        public Material Magenta { get; } = new("Magenta", Color.FromBytes(255, 0, 255)) { Unlit = true, Fogged = false };

        private static Material RoadMaterial()
        {
            // Asphalt with a pale edge stripe and a dash down the middle, so motion along the lane is easy to read.
            var t = new Texture("Asphalt", 32, 64) { Wrap = TextureWrap.Repeat };
            // The base colour must go on first, as it covers the whole texture and would wipe out
            // the stripes.
            t.Fill(Color.FromBytes(88, 92, 104));
            t.FillRect(0, 0, 2, 64, Color.FromBytes(210, 210, 200));
            t.FillRect(30, 0, 2, 64, Color.FromBytes(210, 210, 200));
            // The dash takes 20 of the 64 rows, so when the texture repeats along the road, dashes
            // are parted by gaps of 44 rows.
            t.FillRect(15, 8, 2, 20, Color.FromBytes(240, 220, 120));
            t.Apply();
            return new Material("Road") { MainTexture = t };
        }
    }
}
