using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>
/// What there is to draw in a world: the running renderers, cameras, lights, blob shadows and particle bursts, and
/// the scene's <see cref="RenderSettings"/>. Components join while they are enabled and active; the App reads the
/// lists every frame.
/// </summary>
public sealed class RenderWorld : IWorldSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<ParticleBurst> _particles = [];

    /// <summary>The render world of <paramref name="world"/>, added on first use.</summary>
    public static RenderWorld Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<RenderWorld>() ?? world.AddSystem(new RenderWorld());
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>Running renderers, in the order they started.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The camera the scene is seen through on the screen: the first running one without a target texture, or null.</summary>
    public Camera? Camera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.TargetTexture is null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Running cameras in the order they started, those drawing into textures included.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The sun: the first running directional light, or null (then only ambient light).</summary>
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[0] : null;

    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    public IReadOnlyList<ParticleBurst> ParticleBursts => _particles;

    void IWorldSystem.OnSceneLoading(GameWorld world, Scene scene) => Settings.Reset();

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(DirectionalLight l) => _lights.Add(l);

    internal void Remove(DirectionalLight l) => _lights.Remove(l);

    internal void Add(BlobShadow s) => _shadows.Add(s);

    internal void Remove(BlobShadow s) => _shadows.Remove(s);

    internal void Add(ParticleBurst p) => _particles.Add(p);

    internal void Remove(ParticleBurst p) => _particles.Remove(p);
}
