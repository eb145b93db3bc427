using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = PatchworkRacer.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Draws a <see cref="RenderWorld"/>: the sky gradient, then the lit, fogged meshes seen by its camera (opaque first,
/// see-through ones back to front), the blob shadows and the particle bursts, each on a layer the camera draws.
/// </summary>
/// <remarks>Window thread only. Allocates nothing per frame once every mesh and texture is on the GPU.</remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int Quads = 7;   // RL_QUADS
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly List<Renderer> _opaque = [];
    private (float Distance, Renderer Renderer)[] _order = [];
    private readonly List<Renderer> _transparent = [];
    private readonly Comparison<Renderer> _farthestFirst;
    private readonly Texture2D _white;
    private readonly Texture2D _blob;
    private RlMaterial _material;
    private Vector3 _eye;
    private LayerMask _mask = LayerMask.All;
    private bool _begun;

    public SceneRenderer()
    {
        _meshes = new GpuMeshCache(Stats);
        _textures = new GpuTextureCache(Stats);
        _shader = new LitShader();
        _material = LoadMaterialDefault();
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }

        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var blob = GenImageGradientRadial(64, 64, 0f, new RlColor(0, 0, 0, 255), new RlColor(0, 0, 0, 0));
        _blob = LoadTextureFromImage(blob);
        UnloadImage(blob);
        SetTextureFilter(_blob, Raylib_cs.TextureFilter.Bilinear);
        _farthestFirst = (a, b) => Vector3.DistanceSquared(_eye, b.Transform.Position).CompareTo(Vector3.DistanceSquared(_eye, a.Transform.Position));
    }

    public DrawStats Stats { get; } = new();

    public GpuTextureCache Textures => _textures;

    /// <summary>
    /// Starts a frame's drawing: the counts start from zero and the caches age. <see cref="Draw"/> does it itself unless
    /// a render-texture pass did it first this frame.
    /// </summary>
    public void BeginFrame()
    {
        Stats.Reset();
        _meshes.NextFrame();
        _textures.NextFrame();
        _begun = true;
    }

    /// <summary>Draws the scene into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(RenderWorld world, int width, int height)
    {
        if (!_begun)
        {
            BeginFrame();
        }

        _begun = false;
        var camera = world.Camera;
        DrawSky(world.Settings, camera, width, height);
        if (camera is not null)
        {
            DrawView(world, camera, width, height);
        }
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees of the layers in its mask into the current target of
    /// <paramref name="width"/> × <paramref name="height"/> pixels, over what is there.
    /// </summary>
    public void DrawView(RenderWorld world, Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var settings = world.Settings;
        var t = camera.Transform;
        _eye = t.Position;
        _mask = camera.CullingMask;
        var view = new Camera3D(_eye, _eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);

        var light = world.Light;
        var lightDir = light?.Direction ?? -Vector3.UnitY;
        var lightColor = light is null ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        var fog = settings.FogEnabled;
        _shader.SetFrame(lightDir, lightColor, Rgb(settings.Ambient), _eye, t.Forward, Rgb(settings.FogColor), new Vector2(settings.FogStart, settings.FogEnd), fog);

        Sort(world.Renderers, camera.GetFrustum((float)width / height));

        WorldMirror.Begin(view);

        // Opaque surfaces replace what is behind them; blending them would only read the colour buffer for nothing
        // (a full-screen layer cost a quarter more with blending on, on the software rasteriser).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var r in _opaque)
        {
            DrawRenderer(r);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        DrawShadows(world.Shadows);
        foreach (var r in _transparent)
        {
            DrawRenderer(r);
        }

        DrawParticles(world.ParticleBursts);
        WorldMirror.End();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        UnloadTexture(_blob);
        _shader.Dispose();

        // The material shares the shader and raylib's default texture; only its map array is its own.
        MemFree(_material.Maps);
    }

    /// <summary>
    /// Where the horizon crosses the screen, pixels from the top, for an upright camera; null when the camera is rolled
    /// and the horizon is not level.
    /// </summary>
    internal static float? HorizonY(Vector3 forward, Vector3 right, float verticalFovDegrees, int height)
    {
        if (MathF.Abs(right.Y) > 0.01f)
        {
            return null;
        }

        float pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float ndc = MathF.Tan(pitchDown) / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return height * 0.5f * (1f - ndc);
    }

    private static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clears to the horizon colour and draws the sky gradient only above the horizon: the ground covers the rest,
    /// and filling pixels is what the software renderer spends its time on.
    /// </summary>
    private void DrawSky(RenderSettings settings, Camera? camera, int width, int height)
    {
        ClearBackground(ToRl(settings.SkyHorizon));
        float bottom = height;
        if (camera is not null && HorizonY(camera.Transform.Forward, camera.Transform.Right, camera.FieldOfView, height) is { } horizon)
        {
            bottom = horizon;
        }

        if (bottom <= 0f)
        {
            return;
        }

        // A gradient that ends below the screen is cut at the bottom edge with the colour it has there.
        var top = settings.SkyTop;
        var low = bottom > height ? EngineColor.Lerp(top, settings.SkyHorizon, height / bottom) : settings.SkyHorizon;
        DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(MathF.Min(bottom, height)), ToRl(top), ToRl(low));
        Stats.BatchedPasses++;
    }

    private void Sort(IReadOnlyList<Renderer> renderers, Frustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.RenderMesh is null || !_mask.Contains(r.GameObject.Layer))
            {
                continue;
            }

            if (!frustum.Intersects(r.WorldBounds))
            {
                Stats.Culled++;
                continue;
            }

            (r.Material is { IsTransparent: true } ? _transparent : _opaque).Add(r);
        }

        SortNearestFirst();

        if (_transparent.Count > 1)
        {
            _transparent.Sort(_farthestFirst);
        }
    }

    /// <summary>
    /// Orders the opaque renderers by how near their bounds come to the eye, so near surfaces fill the depth buffer
    /// first and the rasteriser can skip shading what they hide.
    /// </summary>
    private void SortNearestFirst()
    {
        int n = _opaque.Count;
        if (_order.Length < n)
        {
            _order = new (float, Renderer)[Math.Max(n, _order.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            var b = _opaque[i].WorldBounds;
            var nearest = Vector3.Clamp(_eye, b.Min, b.Max);
            _order[i] = (Vector3.DistanceSquared(_eye, nearest), _opaque[i]);
        }

        var span = _order.AsSpan(0, n);
        span.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < n; i++)
        {
            _opaque[i] = span[i].Renderer;
            span[i].Renderer = null!;
        }
    }

    private void DrawRenderer(Renderer r)
    {
        if (!_meshes.TryGet(r, out var gpu))
        {
            return;
        }

        var m = r.Material;
        var texture = m?.MainTexture is { } tex ? _textures.Get(tex) : _white;
        _shader.SetMaterial(m?.MainTextureOffset ?? Vector2.Zero, m?.MainTextureScale ?? Vector2.One, m?.Unlit ?? false, m?.Fogged ?? true);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(m?.Color ?? EngineColor.White);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        DrawMesh(gpu, _material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        Stats.MeshDraws++;
        Stats.Triangles += gpu.TriangleCount;
    }

    private void DrawShadows(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // Soft discs blend over the ground without writing depth, so they never hide each other or a body.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!_mask.Contains(s.GameObject.Layer))
            {
                continue;
            }

            var c = s.WorldCenter;
            float r = s.Radius;
            Rlgl.Color4ub(255, 255, 255, EngineColor.Black.WithAlpha(s.Opacity).ToBytes().A);
            Rlgl.Normal3f(0, 1, 0);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Stats.BatchedPasses++;
    }

    private void DrawParticles(IReadOnlyList<ParticleBurst> bursts)
    {
        bool any = false;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var particles = burst.Particles;
            if (particles.IsEmpty || !_mask.Contains(burst.GameObject.Layer))
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }

            for (int i = 0; i < particles.Length; i++)
            {
                float size = burst.SizeOf(particles[i]);
                DrawCube(particles[i].Position, size, size, size, ToRl(burst.ColorOf(particles[i])));
            }
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Stats.BatchedPasses++;
        }
    }
}
