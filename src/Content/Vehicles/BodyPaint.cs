using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>The colours of one racer's bodies: the player in yellow and white, the opponents tinted red and green.</summary>
public sealed class BodyPaint
{
    public BodyPaint(string name, Color main, Color trim)
    {
        Name = name;
        Main = new Material(name + " Main", main);
        Trim = new Material(name + " Trim", trim);
    }

    public static BodyPaint Player() => new("Player", Color.FromBytes(255, 204, 32), Color.FromBytes(250, 250, 246));

    public static BodyPaint Red() => new("Red", Color.FromBytes(232, 58, 52), Color.FromBytes(255, 206, 200));

    public static BodyPaint Green() => new("Green", Color.FromBytes(56, 196, 84), Color.FromBytes(210, 250, 214));

    public string Name { get; }

    public Material Main { get; }

    public Material Trim { get; }

    public Material Tyre { get; } = new("Tyre", Color.FromBytes(38, 38, 46));

    public Material Glass { get; } = new("Glass", Color.FromBytes(150, 212, 248));

    public Material Metal { get; } = new("Metal", Color.FromBytes(176, 182, 196));

    public Material Light { get; } = new("Headlight", Color.FromBytes(255, 250, 214)) { Unlit = true };

    public Material Aura { get; } = new("Aura", Color.FromBytes(255, 255, 255, 90)) { Unlit = true };

    /// <summary>A striped belt that scrolls along V (the drill rocket's).</summary>
    public Material Belt { get; } = BeltMaterial();

    private static Material BeltMaterial()
    {
        var t = new Texture("Belt", 8, 32) { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                t.SetPixel(x, y, (y / 4) % 2 == 0 ? Color.FromBytes(70, 72, 84) : Color.FromBytes(190, 196, 210));
            }
        }

        t.Apply();
        return new Material("Belt") { MainTexture = t, MainTextureScale = new System.Numerics.Vector2(1, 3) };
    }
}
