using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Content.Vehicles;

/// <summary>
/// The colours of one racer's bodies: the player in yellow and white, the opponents tinted red and green. The neutral
/// materials (tyres, glass, metal, wood, lamps) are one set shared by every paint.
/// </summary>
public sealed class BodyPaint
{
    private static readonly Material SharedTyre = new("Tyre", Color.FromBytes(38, 38, 46));
    private static readonly Material SharedGlass = new("Glass", Color.FromBytes(150, 212, 248));
    private static readonly Material SharedMetal = new("Metal", Color.FromBytes(176, 182, 196));
    private static readonly Material SharedWood = new("Wood", Color.FromBytes(206, 156, 98));
    private static readonly Material SharedLight = new("Headlight", Color.FromBytes(255, 250, 214)) { Unlit = true };
    private static readonly Material SharedTailLight = new("Tail light", Color.FromBytes(255, 52, 40)) { Unlit = true };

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

    /// <summary>The racer's own colour: most of every body, and all of the stick man and the cycle's rider.</summary>
    public Material Main { get; }

    /// <summary>The lighter second colour: stripes, sails, a helmet.</summary>
    public Material Trim { get; }

    /// <summary>Tyres, tracks, seats and bumpers: near black.</summary>
    public Material Tyre => SharedTyre;

    public Material Glass => SharedGlass;

    public Material Metal => SharedMetal;

    /// <summary>Decks.</summary>
    public Material Wood => SharedWood;

    /// <summary>Headlights, unlit so they glow in any light.</summary>
    public Material Light => SharedLight;

    /// <summary>The red lamps at the back, which the player sees all race; unlit.</summary>
    public Material TailLight => SharedTailLight;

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
