/*
 * Checks two camera components in a stepped world: one that shifts its object by how far the
 * screen's shape is from a reference, and one that follows a racer smoothly. Positions are read
 * after whole frames, since both components move their objects as the world steps.
 */
using System.Numerics;
using PatchworkRacer.Game.Hud;
using PatchworkRacer.Game.Tests.Support;

namespace PatchworkRacer.Game.Tests.Hud;

public sealed class CameraTests
{
    /// <summary>
    /// The expected values equal 1 - (height / width) × (1080 / 1920). A taller 1080 × 2340 screen
    /// gives 1 - 1.21875 = -0.21875, the reference shape gives 0, and a squarer 1536 × 2048 gives 1
    /// - 0.75 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, -0.21875f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 0.25f)]
    public void AspectDifferenceAgainstTheReferenceScreen(int width, int height, float expected) =>
        Assert.Equal(expected, CameraAspectRatioScaler.AspectDifference(new Vector2(1080, 1920), width, height), 5);

    [Fact]
    public void ScalerHoldsItsObjectAtTheOriginPlusTheAspectShiftAndIgnoresAZeroReference()
    {
        var t = new GameTestWorld();
        t.World.Device.ScreenWidth = 1080;
        t.World.Device.ScreenHeight = 2340;
        var cam = t.World.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 10, -10);
        var scaler = cam.AddComponent<CameraAspectRatioScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.ZoomFactor = new Vector3(0, 0, 4);
        t.Step();
        // The shift is the aspect difference times ZoomFactor: -0.21875 × 4 = -0.875 on Z.
        Assert.Equal(-10f - 0.875f, cam.Transform.Position.Z, 4);

        // Moving the object away shows that the shift is added to the remembered origin and not to
        // the current position, so it does not build up from frame to frame.
        cam.Transform.Position = new Vector3(50, 50, 50);
        t.Step();
        Assert.Equal(new Vector3(0, 10, -10.875f), cam.Transform.Position);

        var still = t.World.CreateObject("still");
        still.Transform.Position = new Vector3(1, 2, 3);
        still.AddComponent<CameraAspectRatioScaler>().ReferenceResolution = new Vector2(1080, 0);
        t.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), still.Transform.Position);
    }

    [Fact]
    public void RaceCameraSettlesAtTheOffsetWithAConstantLagBehindAMovingRacer()
    {
        var t = new GameTestWorld(frameSeconds: 1f / 60f);
        var racer = t.World.CreateObject("racer");
        var cam = t.World.CreateObject("cam").AddComponent<CameraControllerRace>();
        cam._lookAt = racer.Transform;
        cam._time = 0.3f;
        cam._offset = new Vector3(0, 8, -10);

        float lag1 = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            racer.Transform.Position += new Vector3(0, 0, 5f / 60f);
            t.Step();
            if (frame == 400)
            {
                lag1 = racer.Transform.Position.Z - 10 - cam.Transform.Position.Z;
            }
        }

        // The racer moves 5 units a second and 10 is the camera's Z offset, so this is how far the
        // camera trails its ideal place. An equal lag at frame 400 and at the end shows that it
        // has settled.
        float lag2 = racer.Transform.Position.Z - 10 - cam.Transform.Position.Z;
        Assert.InRange(lag1, 0.5f, 3f);
        Assert.Equal(lag1, lag2, 3);
        Assert.Equal(8f, cam.Transform.Position.Y, 3);
    }
}
