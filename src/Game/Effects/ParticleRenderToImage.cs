using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Effects;

/// <summary>
/// Shows a particle system inside the interface: the particles live on a layer of their own, a particle camera that
/// sees only that layer draws them into a texture, and an interface image shows the texture. The bursts are played in
/// turn every <see cref="Interval"/>, so the picture moves every frame; no other camera draws the layer, so the main
/// view is unaffected.
/// </summary>
/// <remarks>
/// The wiring happens once, before the component's first frame: the bursts are moved to <see cref="Layer"/>, the
/// camera gets the texture and that layer alone, every other camera running then loses the layer, and the image gets
/// the texture. A camera started later sees the layer unless its mask leaves it out.
/// </remarks>
public sealed class ParticleRenderToImage : Behaviour
{
    /// <summary>The layer the particles go to unless set otherwise.</summary>
    public const int DefaultLayer = 9;

    [NonSerialized] private double _nextBurstAt;
    [NonSerialized] private int _nextBurst;

    /// <summary>The particle system: bursts played one after another.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>The camera that watches the particles.</summary>
    public Camera? ParticleCamera { get; set; }

    /// <summary>The interface image that shows what the camera draws.</summary>
    public Image? Target { get; set; }

    /// <summary>The particles' own layer, 0..31.</summary>
    public int Layer { get; set; } = DefaultLayer;

    /// <summary>Size of the texture, pixels.</summary>
    public int TextureWidth { get; set; } = 512;

    public int TextureHeight { get; set; } = 512;

    /// <summary>Seconds of game time between one burst and the next.</summary>
    public float Interval { get; set; } = 0.35f;

    /// <summary>The texture the camera draws into, made before the first frame.</summary>
    public RenderTexture? Texture { get; private set; }

    protected override void OnFirstRun()
    {
        Texture = new RenderTexture($"{Name} Picture", TextureWidth, TextureHeight);
        var layer = LayerMask.FromLayer(Layer);
        foreach (var burst in Bursts)
        {
            burst.GameObject.Layer = Layer;
        }

        foreach (var camera in RenderWorld.Of(World).Cameras)
        {
            if (camera != ParticleCamera)
            {
                camera.CullingMask = new LayerMask(camera.CullingMask.Bits & ~layer.Bits);
            }
        }

        if (ParticleCamera is not null)
        {
            ParticleCamera.TargetTexture = Texture;
            ParticleCamera.CullingMask = layer;
        }

        if (Target is not null)
        {
            Target.RenderTexture = Texture;
        }

        _nextBurstAt = World.Time.Time;
    }

    protected override void OnFrame()
    {
        if (Bursts.Length == 0 || World.Time.Time < _nextBurstAt)
        {
            return;
        }

        Bursts[_nextBurst].Play();
        _nextBurst = (_nextBurst + 1) % Bursts.Length;
        _nextBurstAt = World.Time.Time + Interval;
    }
}
