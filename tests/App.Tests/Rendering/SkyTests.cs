using System.Numerics;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.Engine.Mathematics;

namespace PatchworkRacer.App.Tests.Rendering;

public sealed class SkyTests
{
    [Theory]
    [InlineData(0f, 0f, 480f)]          // level: the horizon halves the screen
    [InlineData(30f, 0f, 0f)]           // looking down by half the field of view: at the top edge
    [InlineData(-30f, 0f, 960f)]        // looking up by as much: at the bottom edge
    [InlineData(45f, 0f, -351.3f)]      // steeper: above the screen, no sky at all
    public void HorizonSitsWhereALevelLineAppearsOnScreen(float pitchDown, float roll, float expected)
    {
        var q = MathX.Euler(pitchDown, 20f, roll);

        float? y = SceneRenderer.HorizonY(Vector3.Transform(MathX.Forward, q), Vector3.Transform(MathX.Right, q), 60f, 960);

        Assert.NotNull(y);
        Assert.Equal(expected, y.Value, 0);
    }

    [Fact]
    public void ARolledCameraHasNoLevelHorizon()
    {
        var q = MathX.Euler(10f, 0f, 15f);

        Assert.Null(SceneRenderer.HorizonY(Vector3.Transform(MathX.Forward, q), Vector3.Transform(MathX.Right, q), 60f, 960));
    }
}
