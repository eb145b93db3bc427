using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// The one shader of the 3D scene: a directional light with a sky-tinted ambient term, an optional scrolling texture,
/// and linear fog with depth. Uniforms are set only when their value changes, since each set is a GL call on the
/// software renderer.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light and fog are worked out per vertex: filling pixels is the cost on the software renderer, and the meshes
    // are low-poly with a vertex per face corner where faces should look flat. Fog follows the depth along the view,
    // which is linear across a triangle, so even a huge ground quad fogs correctly.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        uniform vec2 uvOffset; uniform vec2 uvScale;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient;
        uniform vec3 viewPos; uniform vec3 viewDir; uniform vec2 fogRange; uniform float fogAmount; uniform float unlit;
        out vec2 fragUV; out vec4 fragColor; out vec3 fragLight; out float fragFog;
        void main() {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float ndl = max(dot(n, -lightDir), 0.0);
            fragLight = mix(ambient * (0.8 + 0.2 * n.y) + lightColor * ndl, vec3(1.0), unlit);
            fragFog = fogAmount * (dot(world - viewPos, viewDir) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            fragUV = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUV; in vec4 fragColor; in vec3 fragLight; in float fragFog;
        uniform sampler2D texture0; uniform vec4 colDiffuse; uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _viewDir;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _fogAmount;
    private readonly int _unlit;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private Vector2 _lastOffset = new(float.NaN);
    private Vector2 _lastScale = new(float.NaN);
    private float _lastUnlit = float.NaN;
    private float _lastFog = float.NaN;
    private float _fogEnabled;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _viewDir = GetShaderLocation(Shader, "viewDir");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _fogAmount = GetShaderLocation(Shader, "fogAmount");
        _unlit = GetShaderLocation(Shader, "unlit");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _uvScale = GetShaderLocation(Shader, "uvScale");
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled; without it the scene is drawn with raylib's plain shader.</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Light, ambient, fog and eye for the whole frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 look, Vector3 fogColor, Vector2 fogRange, bool fog)
    {
        SetShaderValue(Shader, _viewDir, look, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        _fogEnabled = fog ? 1f : 0f;
    }

    /// <summary>The per-material values for the next draw.</summary>
    public void SetMaterial(Vector2 offset, Vector2 scale, bool unlit, bool fogged)
    {
        if (offset != _lastOffset)
        {
            _lastOffset = offset;
            SetShaderValue(Shader, _uvOffset, offset, ShaderUniformDataType.Vec2);
        }

        if (scale != _lastScale)
        {
            _lastScale = scale;
            SetShaderValue(Shader, _uvScale, scale, ShaderUniformDataType.Vec2);
        }

        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
        }

        float f = fogged ? _fogEnabled : 0f;
        if (f != _lastFog)
        {
            _lastFog = f;
            SetShaderValue(Shader, _fogAmount, f, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => UnloadShader(Shader);
}
