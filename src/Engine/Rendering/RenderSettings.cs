using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.Engine.Rendering;

/// <summary>The look of a scene around its objects: sky, ambient light and fog. Every scene load starts from the defaults.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky at the top of the screen.</summary>
    public Color SkyTop { get; set; } = Color.FromBytes(84, 160, 235);

    /// <summary>The sky at the horizon; the usual fog colour.</summary>
    public Color SkyHorizon { get; set; } = Color.FromBytes(200, 228, 250);

    /// <summary>Light that reaches every surface, also those facing away from the sun.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(200, 228, 250);

    /// <summary>Distance from the camera where fog begins, scene units.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything, scene units.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>Puts every setting back to its default.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        SkyTop = d.SkyTop;
        SkyHorizon = d.SkyHorizon;
        Ambient = d.Ambient;
        FogEnabled = d.FogEnabled;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
    }
}
