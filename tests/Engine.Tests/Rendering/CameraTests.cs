/*
 * Checks the mapping between screen points and world rays, and which camera the screen is drawn
 * from. The tests use a picture of 540 by 960 with y growing downwards, and make cameras through
 * one helper in a world that each test case has to itself.
 */
using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Rendering;

namespace PatchworkRacer.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly GameWorld _world = new();

    [Theory]
    [InlineData(270f, 480f)]      // the middle of the screen looks straight ahead
    [InlineData(0f, 0f)]          // the corners of the picture lie on the frustum's sides
    [InlineData(540f, 960f)]
    [InlineData(100f, 700f)]
    public void AScreenPointAndItsRayMapToEachOther(float x, float y)
    {
        var camera = Camera(new Vector3(1f, 4f, -6f), MathX.Euler(20f, 15f, 0f));

        var ray = camera.ScreenPointToRay(new Vector2(x, y), 540, 960);
        // Any distance along the ray should project back to the same pixel; 7.5 is just one in
        // front of the camera.
        var back = camera.WorldToScreenPoint(ray.GetPoint(7.5f), 540, 960);

        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.Equal(1f, ray.Direction.Length(), 5);
        Assert.NotNull(back);
        Assert.Equal(x, back.Value.X, 2);
        Assert.Equal(y, back.Value.Y, 2);
    }

    [Fact]
    public void TheRaysFollowTheCamerasAxesAndFieldOfView()
    {
        var camera = Camera(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        // The camera keeps its default field of view, so this expects 60 degrees vertically, half
        // of it above the centre.
        float tanY = MathF.Tan(30f * MathF.PI / 180f);

        var centre = camera.ScreenPointToRay(new Vector2(270f, 480f), 540, 960);
        var top = camera.ScreenPointToRay(new Vector2(270f, 0f), 540, 960);
        var right = camera.ScreenPointToRay(new Vector2(540f, 480f), 540, 960);

        Assert.True(Vector3.Distance(MathX.Forward, centre.Direction) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0f, tanY, 1f)), top.Direction) < 1e-5f);
        // The sideways half-angle scales with width over height: 0.577 × 540 / 960 is about 0.325.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(tanY * 540f / 960f, 0f, 1f)), right.Direction) < 1e-5f, $"{right.Direction}");
        // A point behind the camera has no place on the screen, so the result is null rather than
        // a mirrored position.
        Assert.Null(camera.WorldToScreenPoint(new Vector3(0f, 2f, -3f), 540, 960));
    }

    [Fact]
    public void TheScreenIsSeenThroughTheFirstCameraWithoutATargetTexture()
    {
        var picture = Camera(Vector3.Zero, Quaternion.Identity);
        picture.TargetTexture = new RenderTexture("Picture", 64, 32);
        var main = Camera(Vector3.One, Quaternion.Identity);
        var render = RenderWorld.Of(_world);

        Assert.Same(main, render.Camera);
        Assert.Equal([picture, main], render.Cameras);

        // Without its target the earlier camera qualifies again and, being first in the list,
        // takes over the screen.
        picture.TargetTexture = null;
        Assert.Same(picture, render.Camera);
    }

    private Camera Camera(Vector3 position, Quaternion rotation)
    {
        var go = _world.CreateObject("Camera");
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }
}
