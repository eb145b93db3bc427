using PatchworkRacer.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Draws every camera that has a target texture into that texture, before the main view: cleared to the camera's
/// colour, then its layers through the scene renderer. Keeps the GPU targets, made on first use and freed when no
/// camera has drawn into them for a while; the interface shows them through <see cref="TryGet"/>.
/// </summary>
/// <remarks>Window thread only. Call <see cref="Draw"/> outside any other texture mode (before the frame's drawing).</remarks>
internal sealed class RenderTargetPass(SceneRenderer scene) : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<RenderTexture, Entry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> _stale = [];
    private int _frame;

    public void Draw(RenderWorld world)
    {
        _frame++;
        var cameras = world.Cameras;
        bool begun = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not { } texture)
            {
                continue;
            }

            if (!begun)
            {
                scene.BeginFrame();
                begun = true;
            }

            var entry = Get(texture);
            BeginTextureMode(entry.Target);
            var (r, g, b, a) = camera.ClearColor.ToBytes();
            ClearBackground(new Color(r, g, b, a));
            scene.DrawView(world, camera, texture.Width, texture.Height);
            EndTextureMode();
            entry.Drawn = true;
        }

        if (_frame % 60 == 0)
        {
            Evict();
        }
    }

    /// <summary>The GPU picture of <paramref name="texture"/> once a camera has drawn into it (stored upside down, as GL does).</summary>
    public bool TryGet(RenderTexture texture, out Texture2D picture)
    {
        if (_targets.TryGetValue(texture, out var entry) && entry.Drawn)
        {
            picture = entry.Target.Texture;
            return true;
        }

        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var entry in _targets.Values)
        {
            UnloadRenderTexture(entry.Target);
        }

        _targets.Clear();
    }

    private Entry Get(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var entry))
        {
            var target = LoadRenderTexture(texture.Width, texture.Height);
            SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
            entry = new Entry { Target = target };
            _targets[texture] = entry;
        }

        entry.LastFrame = _frame;
        return entry;
    }

    private void Evict()
    {
        _stale.Clear();
        foreach (var (texture, entry) in _targets)
        {
            if (_frame - entry.LastFrame > EvictAfterFrames)
            {
                UnloadRenderTexture(entry.Target);
                _stale.Add(texture);
            }
        }

        foreach (var t in _stale)
        {
            _targets.Remove(t);
        }
    }

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int LastFrame;
        public bool Drawn;
    }
}
