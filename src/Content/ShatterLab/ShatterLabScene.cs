using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Content.Vehicles;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Effects;

namespace PatchworkRacer.Content.ShatterLab;

/// <summary>
/// The shatter and particle-picture effects on a stage of their own: a tray with one exhibit at a time (a box, a
/// sphere, the player's car) that breaks at a tap, and confetti behind it that only its own camera sees, shown in the
/// panel at the bottom.
/// </summary>
public static class ShatterLabScene
{
    public const string Name = "ShatterLab";

    /// <summary>Half the width of the tray the exhibits stand in; its rim keeps the pieces in view.</summary>
    public const float TrayHalfWidth = 3.4f;

    /// <summary>
    /// Where the confetti bursts, above and behind the exhibit: in the main camera's view, so its picture in the panel
    /// and nothing on the stage shows that the main view leaves its layer out.
    /// </summary>
    public static readonly Vector3 ConfettiAt = new(0f, 1f, 6.5f);

    /// <summary>Height of the tray's floor, on which the exhibits stand.</summary>
    public const float TrayTop = 0.04f;

    public static void Build(GameWorld world)
    {
        Stage.Sky(world, Color.FromBytes(52, 70, 128), Color.FromBytes(176, 192, 226), fogStart: 30f, fogEnd: 80f, ambient: new Color(0.5f, 0.52f, 0.6f));

        Stage.Sun(world, 55f, -35f);
        Stage.Camera(world, new Vector3(0f, 7f, -12f), 32f, 50f, 90f);

        var paint = new Palette();
        BuildTray(world, paint);

        var (car, carPaint) = BodyBake.Bake(new BodyArt().Car(BodyPaint.Player()), "Car");
        var exhibits = new[]
        {
            Exhibit(world, "Box", MeshBuilder.Box(new Vector3(1.7f, 1.7f, 1.7f)), paint.Box, 0.85f, MathX.Euler(0f, 30f, 0f), 1.4f, seed: 1),
            Exhibit(world, "Sphere", MeshBuilder.Sphere(1.05f, 24, 16), paint.Sphere, 1.05f, MathX.Euler(0f, 0f, 0f), 1.2f, seed: 2),
            Exhibit(world, "Car", car, carPaint, 0f, MathX.Euler(0f, 35f, 0f), 1.7f, seed: 3),
        };

        var hud = ShatterLabHud.Build(world);
        BuildConfetti(world, hud);

        var controls = world.CreateObject("Lab").AddComponent<ShatterLabControls>();
        controls.Hud = hud;
        controls.Exhibits = exhibits;
        controls.ExhibitNames = ["box", "sphere", "car"];

        world.CreateObject(nameof(FPSCounter)).AddComponent<FPSCounter>();
    }

    private static void BuildTray(GameWorld world, Palette paint)
    {
        var floor = LabKit.Part(world, null, "Floor", MeshBuilder.Plane(60f, 60f), paint.Floor, new Vector3(0f, 0f, 10f));
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(60f, 1f, 60f);
        ground.Center = new Vector3(0f, -0.5f, -10f);

        var tray = LabKit.Part(world, null, "Tray", MeshBuilder.Box(new Vector3(2f * TrayHalfWidth, TrayTop, 2f * TrayHalfWidth)), paint.Tray, new Vector3(0f, TrayTop / 2f, 0f));
        tray.AddComponent<BoxCollider>().Size = new Vector3(2f * TrayHalfWidth, TrayTop, 2f * TrayHalfWidth);
        const float rim = 0.35f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, rim / 2f, TrayHalfWidth), new Vector3((2f * TrayHalfWidth) + 0.3f, rim, 0.3f)),
            (new Vector3(0f, rim / 2f, -TrayHalfWidth), new Vector3((2f * TrayHalfWidth) + 0.3f, rim, 0.3f)),
            (new Vector3(TrayHalfWidth, rim / 2f, 0f), new Vector3(0.3f, rim, 2f * TrayHalfWidth)),
            (new Vector3(-TrayHalfWidth, rim / 2f, 0f), new Vector3(0.3f, rim, 2f * TrayHalfWidth)),
        })
        {
            var wall = LabKit.Part(world, null, "Rim", MeshBuilder.Box(size), paint.Rim, at);

            // Twice as high as drawn, so a piece bouncing off the rim stays in the tray.
            var collider = wall.AddComponent<BoxCollider>();
            collider.Size = size with { Y = size.Y * 2f };
            collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        }
    }

    /// <summary>An exhibit on the tray, its origin <paramref name="lift"/> above its base.</summary>
    private static MeshShatter Exhibit(GameWorld world, string name, Mesh mesh, Material material, float lift, Quaternion rotation, float shadow, int seed)
    {
        var go = LabKit.Part(world, null, name, mesh, material, new Vector3(0f, TrayTop + lift, 0f));
        go.Transform.Rotation = rotation;
        var blob = go.AddComponent<BlobShadow>();
        blob.Radius = shadow;
        blob.Offset = new Vector3(0f, 0.02f - lift, 0f);
        var shatter = go.AddComponent<MeshShatter>();
        shatter.Seed = seed;
        shatter.Force = 3f;
        return shatter;
    }

    /// <summary>Four bursts of confetti in turn, a camera on them alone, and the panel's image showing its picture.</summary>
    private static void BuildConfetti(GameWorld world, ShatterLabHud hud)
    {
        var rig = world.CreateObject("Confetti");
        rig.Transform.Position = ConfettiAt;
        Color[] colours = [Color.FromBytes(255, 40, 190), Color.FromBytes(30, 220, 255), Color.FromBytes(150, 255, 40), Color.FromBytes(255, 200, 30)];
        var bursts = new ParticleBurst[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var go = world.CreateObject($"Confetti {i + 1}", rig.Transform);
            go.Transform.LocalPosition = new Vector3((i - 1.5f) * 0.9f, 0f, 0f);
            var burst = go.AddComponent<ParticleBurst>();
            burst.Count = 48;
            burst.Lifetime = 1.5f;
            burst.MinSpeed = 3f;
            burst.MaxSpeed = 7f;
            burst.Gravity = -7f;
            burst.StartSize = 0.26f;
            burst.EndSize = 0.1f;
            burst.StartColor = colours[i];
            burst.EndColor = colours[i].WithAlpha(0.2f);
            burst.Seed = 11 + i;
            bursts[i] = burst;
        }

        var eye = world.CreateObject("Particle Camera");
        eye.Transform.SetPositionAndRotation(ConfettiAt + new Vector3(0f, 0.9f, -6.5f), MathX.Euler(0f, 0f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = Color.FromBytes(14, 18, 40);

        var picture = rig.AddComponent<ParticleRenderToImage>();
        picture.Bursts = bursts;
        picture.ParticleCamera = camera;
        picture.Target = hud.Picture;
        picture.TextureWidth = 512;
        picture.TextureHeight = 288;
    }

    /// <summary>The lab's materials.</summary>
    private sealed class Palette
    {
        public Material Floor { get; } = new("Floor", Color.FromBytes(84, 96, 128));
        public Material Tray { get; } = new("Tray", Color.FromBytes(214, 220, 236));
        public Material Rim { get; } = new("Rim", Color.FromBytes(120, 132, 170));
        public Material Box { get; } = new("Box", Color.FromBytes(240, 136, 44));
        public Material Sphere { get; } = new("Sphere") { MainTexture = Bands() };

        /// <summary>Bands around the sphere, so its broken pieces show their share of the pattern.</summary>
        private static Texture Bands()
        {
            var t = new Texture("Sphere Bands", 4, 16) { Wrap = TextureWrap.Repeat };
            for (int y = 0; y < 16; y++)
            {
                t.FillRect(0, y, 4, 1, (y / 2) % 2 == 0 ? Color.FromBytes(70, 110, 230) : Color.FromBytes(245, 245, 250));
            }

            t.Apply();
            return t;
        }
    }
}
