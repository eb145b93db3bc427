using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Anti-aliasing for renderers that cannot afford multisampling: the 3D view is drawn into an offscreen picture,
/// which is then copied to the window through a shader that finds edges by the contrast of brightness between
/// neighbouring pixels and blends along them (the fast approximate method). Flat areas, most of the picture, leave
/// the shader after five texture reads.
/// </summary>
/// <remarks>Window thread only. The interface is drawn afterwards, straight into the window: its text and shapes
/// have smooth edges of their own.</remarks>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0; uniform vec2 texel;
        out vec4 finalColor;
        const vec3 Luma = vec3(0.299, 0.587, 0.114);
        void main() {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lm = dot(m, Luma);
            float nw = dot(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb, Luma);
            float ne = dot(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb, Luma);
            float sw = dot(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb, Luma);
            float se = dot(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb, Luma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, Luma);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeSmoothing()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        _texel = GetShaderLocation(_shader, "texel");
    }

    /// <summary>Sends the drawing that follows to the offscreen picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                UnloadRenderTexture(_target);
            }

            _target = LoadRenderTexture(width, height);
            // Filtered reads cost a third more of the whole pass on the software rasteriser; the blend along the edge
            // comes from the shader's own taps.
            SetTextureFilter(_target.Texture, TextureFilter.Point);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            SetShaderValue(_shader, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }

        RenderTargets.Push(_target);
    }

    /// <summary>Copies the picture, smoothed, to where drawing went before <see cref="Begin"/>.</summary>
    public void End()
    {
        RenderTargets.Pop();
        var texture = _target.Texture;

        // Offscreen pictures are stored bottom row first, hence the negative source height.
        BeginShaderMode(_shader);
        DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
        }

        UnloadShader(_shader);
    }
}
