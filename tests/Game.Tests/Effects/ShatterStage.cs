using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Effects;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Effects;

/// <summary>
/// A 1.6-unit box standing on a floor (top at y = 0) in front of a camera looking at it from 8 units back, seen in a
/// 540 × 960 window; one frame is one 0.02 s physics step.
/// </summary>
public sealed class ShatterStage
{
    public const int Width = 540;
    public const int Height = 960;

    public ShatterStage()
    {
        var floor = T.World.CreateObject("Floor");
        var ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(30f, 1f, 30f);
        ground.Center = new Vector3(0f, -0.5f, 0f);

        var eye = T.World.CreateObject("Camera");
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -8f), MathX.Euler(14f, 0f, 0f));
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = 50f;

        var box = T.World.CreateObject("Box");
        box.Transform.Position = new Vector3(0f, 0.8f, 0f);
        box.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(1.6f, 1.6f, 1.6f));
        Renderer = box.AddComponent<MeshRenderer>();
        Renderer.Material = Paint;
        Shatter = box.AddComponent<MeshShatter>();
        Release();
        T.Step();
    }

    public GameTestWorld T { get; } = new();

    public Camera Camera { get; }

    public MeshRenderer Renderer { get; }

    public MeshShatter Shatter { get; }

    public Material Paint { get; } = new("Paint", Color.FromBytes(240, 140, 40));

    /// <summary>Where the box's front face shows a little above its middle: (0, 1.2, −0.8).</summary>
    public Vector3 FrontPoint => new(0f, 1.2f, -0.8f);

    public Vector2 PixelOf(Vector3 world) => Camera.WorldToScreenPoint(world, Width, Height)!.Value;

    /// <summary>Presses the pointer at <paramref name="pixel"/> and runs that frame, then lifts it and runs another.</summary>
    public void Tap(Vector2 pixel)
    {
        T.World.Input.Submit(new InputFrame(pixel, true, true, false, Width, Height));
        T.Step();
        T.World.Input.Submit(new InputFrame(pixel, false, false, true, Width, Height));
        T.Step();
    }

    private void Release() => T.World.Input.Submit(new InputFrame(Vector2.Zero, false, false, false, Width, Height));
}
