/*
 * Maps each engine texture object to a GPU texture plus the version and frame it was last seen
 * with. Get does the uploading and stamps the entry with the current frame; NextFrame advances
 * that frame count and sweeps out entries whose stamp is too old. NextFrame must therefore run
 * once per frame, or nothing ages.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFilter = PatchworkRacer.Engine.Rendering.TextureFilter;
using EngineTexture = PatchworkRacer.Engine.Rendering.Texture;
using EngineWrap = PatchworkRacer.Engine.Rendering.TextureWrap;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, uploaded on first use and again when a texture's version changes; freed
/// when unused for a while.
/// </summary>
/// <remarks>Window thread only: textures loaded on another thread come back empty.</remarks>
internal sealed unsafe class GpuTextureCache(DrawStats stats) : IDisposable
{
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels still get separate entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = [];
    private int _frame;

    public int Count => _entries.Count;

    public void NextFrame()
    {
        if (++_frame % 60 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (texture, entry) in _entries)
        {
            // With sweeps every 60 frames, a texture last used at frame 100 survives the one at
            // 700 (600 is not over the limit) and goes at 720.
            if (_frame - entry.LastFrame > EvictAfterFrames)
            {
                UnloadTexture(entry.Gpu);
                _stale.Add(texture);
            }
        }

        foreach (var t in _stale)
        {
            _entries.Remove(t);
        }
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            stats.Uploads++;
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // Overwrites the pixels under the same GPU id, so handles returned earlier show the
            // new picture.
            UpdateTexture(entry.Gpu, (ReadOnlySpan<byte>)texture.Pixels);
            stats.Uploads++;
            entry.Version = texture.Version;
        }

        // New entries need this stamp too: left at 0, one made after frame 600 would be freed at
        // the next sweep.
        entry.LastFrame = _frame;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            UnloadTexture(e.Gpu);
        }

        // Emptied so that a second Dispose unloads nothing twice.
        _entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        uint id;
        // Pinned so the garbage collector cannot move the pixels while native code reads them.
        fixed (byte* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureWrap(gpu, texture.Wrap == EngineWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        SetTextureFilter(gpu, texture.Filter == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>
    /// A class, so Get's writes to Version and LastFrame reach the stored entry, not a copy.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastFrame;
    }
}
