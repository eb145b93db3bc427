using System.Numerics;
using PatchworkRacer.Content.Look;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Content.Tests.Look;

/// <summary>One patch template placed at the origin and a bare stand-in racer with the surface looks, moved by hand.</summary>
internal sealed class PatchStage
{
    public PatchStage(PatchDetail patch)
    {
        World = new GameWorld(new WorldOptions { Seed = 1 });
        World.Scenes.Register("Stage", w =>
        {
            w.Instantiate(patch, Vector3.Zero, Quaternion.Identity);
            Racer = w.CreateObject("Racer");
            Shadow = Racer.AddComponent<BlobShadow>();
            Contact = Racer.AddComponent<ContactShadow>();
            Wake = Racer.AddComponent<WaterWake>();
        });
        World.LoadScene("Stage");
        Host = new HeadlessHost(World, World.Time.FixedDeltaTime);
        Host.Step();
    }

    public GameWorld World { get; }

    public HeadlessHost Host { get; }

    public GameObject Racer { get; private set; } = null!;

    public BlobShadow Shadow { get; private set; } = null!;

    public ContactShadow Contact { get; private set; } = null!;

    public WaterWake Wake { get; private set; } = null!;

    /// <summary>Puts the racer's feet at (0, <paramref name="y"/>, <paramref name="z"/>) and runs two frames there.</summary>
    public void StandAt(float z, float y)
    {
        Racer.Transform.Position = new Vector3(0, y, z);
        Host.Step(2);
    }
}
