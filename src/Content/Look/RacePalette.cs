using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Look;

/// <summary>The race's shared materials. One instance per run, so merged patches of one material share it.</summary>
public sealed class RacePalette
{
    public Material Road { get; } = Striped("Road", Color.FromBytes(86, 90, 104), Color.FromBytes(214, 214, 204), Color.FromBytes(245, 214, 90));
    public Material Highway { get; } = Striped("Highway", Color.FromBytes(64, 66, 78), Color.FromBytes(236, 236, 230), Color.FromBytes(255, 255, 255));
    public Material Kerb { get; } = Checker("Kerb", Color.FromBytes(226, 62, 56), Color.FromBytes(245, 245, 240));
    public Material Grass { get; } = new("Grass", Color.FromBytes(116, 192, 90));
    public Material GrassDark { get; } = new("GrassDark", Color.FromBytes(86, 160, 76));
    public Material Dirt { get; } = new("Dirt", Color.FromBytes(150, 112, 78));
    public Material Snow { get; } = new("Snow", Color.FromBytes(240, 245, 252));

    /// <summary>Packed snow on the lanes, one texture tile per road tile.</summary>
    public Material SnowLane { get; } = new("SnowLane") { MainTexture = SurfaceTextures.SnowLane("SnowLane") };
    public Material SnowShade { get; } = new("SnowShade", Color.FromBytes(198, 214, 236));

    /// <summary>The snow fields beside the track, one texture tile per 10 units of a 40 × 60 verge.</summary>
    public Material SnowField { get; } = new("SnowField") { MainTexture = SurfaceTextures.SnowField("SnowField"), MainTextureScale = new(4, 6) };

    /// <summary>The ragged end of the snow, laid over the ground it gives way to.</summary>
    public Material SnowFringe { get; } = new("SnowFringe", Color.White.WithAlpha(0.99f)) { MainTexture = SurfaceTextures.SnowFringe("SnowFringe"), MainTextureScale = new(2, 1) };
    public Material Ice { get; } = new("Ice", Color.FromBytes(170, 214, 240));
    public Material Sand { get; } = new("Sand", Color.FromBytes(240, 204, 128));
    public Material SandDark { get; } = new("SandDark", Color.FromBytes(218, 172, 100));
    public Material Stone { get; } = new("Stone", Color.FromBytes(150, 150, 160));
    public Material StoneDark { get; } = new("StoneDark", Color.FromBytes(110, 112, 126));
    public Material Step { get; } = new("Step", Color.FromBytes(240, 170, 80));
    public Material StepEdge { get; } = new("StepEdge", Color.FromBytes(255, 220, 140));
    public Material Wood { get; } = new("Wood", Color.FromBytes(176, 118, 66));
    public Material WoodDark { get; } = new("WoodDark", Color.FromBytes(120, 78, 44));
    public Material Rope { get; } = new("Rope", Color.FromBytes(222, 196, 140));
    /// <summary>See-through, so the bed gives the depth its colour and a wader's legs show under the surface.</summary>
    public Material Water { get; } = new("Water", Color.White.WithAlpha(0.94f)) { MainTexture = SurfaceTextures.Water("Water", seeThrough: true) };

    /// <summary>The river far below the bridges: the pool's ripples, opaque, one tile per 5 units of its 60 × 26 top.</summary>
    public Material River { get; } = new("River") { MainTexture = SurfaceTextures.Water("River", seeThrough: false), MainTextureScale = new(12, 5) };
    public Material Foam { get; } = new("Foam", Color.FromBytes(240, 248, 255));
    public Material Trunk { get; } = new("Trunk", Color.FromBytes(128, 86, 56));
    public Material Leaves { get; } = new("Leaves", Color.FromBytes(72, 170, 80));
    public Material Pine { get; } = new("Pine", Color.FromBytes(40, 128, 92));
    public Material Cactus { get; } = new("Cactus", Color.FromBytes(80, 168, 92));
    public Material Metal { get; } = new("Metal", Color.FromBytes(170, 176, 190));
    public Material Lamp { get; } = new("Lamp", Color.FromBytes(255, 240, 170)) { Unlit = true };
    public Material BuildingA { get; } = new("BuildingA", Color.FromBytes(120, 160, 220));
    public Material BuildingB { get; } = new("BuildingB", Color.FromBytes(236, 140, 120));
    public Material BuildingC { get; } = new("BuildingC", Color.FromBytes(250, 214, 120));
    public Material Window { get; } = new("Window", Color.FromBytes(200, 232, 255));
    public Material Carrot { get; } = new("Carrot", Color.FromBytes(255, 140, 40));
    public Material Black { get; } = new("Black", Color.FromBytes(40, 40, 46));
    public Material FlagRed { get; } = new("FlagRed", Color.FromBytes(236, 64, 60));
    public Material FlagBlue { get; } = new("FlagBlue", Color.FromBytes(60, 120, 236));
    public Material FinishCheck { get; } = Checker("FinishCheck", Color.FromBytes(30, 30, 34), Color.FromBytes(250, 250, 250), cells: 8);
    public Material Arch { get; } = new("Arch", Color.FromBytes(236, 84, 150));

    /// <summary>Asphalt with pale edge lines and a dashed centre line, tiled once per road tile.</summary>
    private static Material Striped(string name, Color asphalt, Color edge, Color dash)
    {
        var t = new Texture(name, 32, 64) { Wrap = TextureWrap.Repeat };
        t.Fill(asphalt);
        t.FillRect(0, 0, 2, 64, edge);
        t.FillRect(30, 0, 2, 64, edge);
        t.FillRect(15, 10, 2, 26, dash);
        t.Apply();
        return new Material(name) { MainTexture = t };
    }

    private static Material Checker(string name, Color a, Color b, int cells = 2)
    {
        int size = cells * 4;
        var t = new Texture(name, size, size) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Point };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                t.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? a : b);
            }
        }

        t.Apply();
        return new Material(name) { MainTexture = t };
    }
}
