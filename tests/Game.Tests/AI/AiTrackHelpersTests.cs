/*
 * Tests two helpers for computer-driven racers in a stepped physics world: one that breaks
 * obstacles ahead of a vehicle body, and one that holds a racer upright after it touches a
 * surface. The tests build their own road and racer through the scene fixture, step frame by frame
 * and read break counters or rotations. Both also place an object that must stay unaffected, so a
 * helper that acts on everything fails as well.
 */
using System.Numerics;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Tests.Vehicles;

namespace PatchworkRacer.Game.Tests.AI;

public sealed class AiTrackHelpersTests : IDisposable
{
    private static readonly Quaternion Tilted = MathX.Euler(-20f, 0f, 0f);
    private readonly OpponentScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void BreakerBreaksTheBreakableObjectsItReachesButNotTheOnesAboveWhatItReaches()
    {
        _scene.Flat("Road", -5, 40);
        var bot = _scene.Bot(AiColor.Red, new Vector3(-4f, 0f, 0f));
        var rocket = _scene.Bodies(bot, AiVehicleName.DrillRocket)[0];
        // The reach box covers 1.6 to 2.2 ahead of the rocket's origin (centre 1.9, depth 0.6) and
        // moves with it as its child.
        var nose = _scene.World.CreateObject("Breaker", rocket.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.9f);
        var reach = nose.AddComponent<BoxCollider>();
        reach.Size = new Vector3(1.6f, 1.2f, 0.6f);
        reach.IsTrigger = true;
        nose.AddComponent<AiObjectBreaker>();

        // A breakable wall whose collider sits on a child part, then a solid breakable stone.
        var wall = _scene.World.CreateObject("Wall").AddComponent<FakeStone>();
        // The break counter sits on the parent, which has no collider, so a breaker that searched
        // up the hierarchy from the part would be caught.
        var part = _scene.World.CreateObject("Wall part", wall.Transform);
        part.Transform.Position = new Vector3(-4f, 1f, 5f);
        var ghost = part.AddComponent<BoxCollider>();
        ghost.Size = new Vector3(3f, 2f, 0.5f);
        ghost.IsTrigger = true;
        var stone = _scene.Surface("Stones", new Vector3(-4f, 1f, 10f), new Vector3(3f, 2f, 0.5f), Quaternion.Identity).GameObject.AddComponent<FakeStone>();

        Assert.True(_scene.RunUntil(() => stone.Breaks > 0, 6f), "The stone was not broken.");
        // The wall stands at z = 5 and the stone at z = 10 in the same lane, so the box has passed
        // the wall by now and its zero means something.
        Assert.Equal((1, 0), (stone.Breaks, wall.Breaks));
    }

    [Fact]
    public void WaterExitHoldsAnOpponentUprightForASecondFromAQuarterSecondAfterEachTouch()
    {
        _scene.Surface("Road", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 10f), Quaternion.Identity).GameObject.AddComponent<AiWaterExitJugaad>();
        var bot = _scene.Bot(AiColor.Red, new Vector3(-4f, 0f, 0f));
        bot.Enabled = false;
        var other = _scene.World.CreateObject("Crate");
        other.Transform.Position = new Vector3(4f, 0.5f, 0f);
        other.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        other.AddComponent<RigidBody>().Locks = RigidBodyLocks.Rotation;

        double start = _scene.World.Time.Time;
        var upright = new List<(float At, bool Bot, bool Crate)>();
        var rb = bot._rb!;
        var standing = rb.Position;
        for (int frame = 0; frame < 120; frame++)
        {
            // A second touch half a second in: lifted off, then set down again.
            if (frame == 25)
            {
                rb.Teleport(standing + new Vector3(0f, 1f, 0f));
            }
            else if (frame == 27)
            {
                rb.Teleport(standing);
            }

            // Tilting again before the step means that an upright rotation after it was set within
            // that step.
            bot.Transform.Rotation = Tilted;
            other.Transform.Rotation = Tilted;
            _scene.Step();
            upright.Add(((float)(_scene.World.Time.Time - start), bot.Transform.Rotation == Quaternion.Identity, other.Transform.Rotation == Quaternion.Identity));
        }

        // First touch in the first step, the second in the step after the bot is set down (0.56 s).
        Assert.All(upright, u => Assert.False(u.Crate));
        Assert.All(upright.Where(u => u.At < 0.25f), u => Assert.False(u.Bot));
        // With 0.02 s frames the touches come at 0.02 and 0.56 s, giving holds of about 0.27 to
        // 1.27 s and 0.81 to 1.81 s. They overlap into one stretch, and the limits leave a few
        // frames of margin.
        Assert.All(upright.Where(u => u.At > 0.3f && u.At < 1.75f), u => Assert.True(u.Bot, $"Tilted at {u.At:F2} s."));
        Assert.All(upright.Where(u => u.At > 1.9f), u => Assert.False(u.Bot, $"Upright at {u.At:F2} s."));
    }
}
