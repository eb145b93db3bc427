/*
 * Checks two things: the forward probe of the drill rocket and the monster truck that breaks
 * stones, and the drill rocket's scrolling belt texture. The probe cases place a FakeStone at a
 * measured gap from a ray point mounted on the body, run one frozen step and count the breaks. The
 * belt case compares the texture offset with the world clock, first running and then frozen.
 */
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Vehicles;

public sealed class BreakerTests : IDisposable
{
    private readonly RacerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(nameof(DrillRocket), 0.9f, 1)]
    [InlineData(nameof(DrillRocket), 1.1f, 0)]
    [InlineData(nameof(MonsterTruck), 0.9f, 1)]
    [InlineData(nameof(MonsterTruck), 1.1f, 0)]
    public void BreakingProbeBreaksWhatLiesWithinItsRange(string kind, float distance, int expectedBreaks)
    {
        _scene.Freeze();
        // The stone is a unit cube, so the extra 0.5 puts its near face exactly `distance` beyond
        // the ray point at z = 1. For 0.9 the face is at z = 1.9 and is hit; for 1.1 it is at 2.1
        // and is missed.
        var stone = _scene.Surface("Stone", new Vector3(0, 0.5f, 1f + distance + 0.5f), Vector3.One, Quaternion.Identity).GameObject.AddComponent<FakeStone>();
        var racer = _scene.Player(Vector3.Zero);
        var data = RacerScene.Data(VehicleType.DrillRocket, "rocket yellow", 5f, 2.5f, RacerScene.CarCapsule, "Road");
        if (kind == nameof(DrillRocket))
        {
            _scene.Body<DrillRocket>(racer, data, (d, template) => (d._rayPoint, d._layerMask) = (RayPoint(template), LayerMask.FromLayer(Layers.Env)));
        }
        else
        {
            _scene.Body<MonsterTruck>(racer, data, (m, template) => (m._rayPoint, m._layerMask) = (RayPoint(template), LayerMask.FromLayer(Layers.Env)));
        }

        _scene.Step();

        Assert.Equal(expectedBreaks, stone.Breaks);
    }

    [Fact]
    public void DrillBeltScrollsWithGameTimeAndStandsStillWhileItIsFrozen()
    {
        var belt = new Material("belt");
        var racer = _scene.Player(new Vector3(0, 50, 0));
        _scene.Body<DrillRocket>(racer, RacerScene.CarData(), (d, _) => (d._beltMaterial, d._offsetSpeed) = (belt, 0.5f));
        _scene.StepSeconds(1f);
        var clock = _scene.World.Time;
        Assert.Equal(new Vector2(0, (float)(clock.Time * 0.5f)), belt.MainTextureOffset);

        _scene.Freeze();
        var frozenAt = belt.MainTextureOffset;
        _scene.Step(30);

        Assert.Equal(frozenAt, belt.MainTextureOffset);
        // One second at 0.5 gives an offset near 0.5. This check rules out a belt that never
        // moved, for which the equality above would hold as well.
        Assert.True(frozenAt.Y > 0.45f);
    }

    private static Transform RayPoint(GameObject template)
    {
        var point = new GameObject("RayPoint");
        point.Transform.SetParent(template.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new Vector3(0, 0.5f, 1f);
        return point.Transform;
    }
}
