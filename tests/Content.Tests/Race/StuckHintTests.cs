using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Race;

public sealed class StuckHintTests
{
    [Fact]
    public void AStickManHeldAtTheTrainGetsTheHandOnTheHelicopterAndOnNothingElse()
    {
        // The fourth level offers the stick man (locked), the jeep and the helicopter; the player stays a stick man.
        var run = new GameRun(level: 3, seed: 1);
        run.UntilReady();
        run.Tap(run.Controls._startControl!);
        var racer = run.World.FindObjectOfType<ForwardMovement>()!.Transform;
        var train = run.World.FindObjectsOfType<PatchDetail>().Single(p => p.ObstacleType == ObstacleType.Train);
        var helicopter = Icon(run, "helicopter yellow");

        Assert.True(run.Host.RunUntil(() => Hands(helicopter) > 0, 150f), "No hint for the stick man at the train.");

        Assert.Equal(VehicleType.Stickman, run.Race.CurrentVehicleInUse);
        Assert.InRange(racer.Position.Z, train.Transform.Position.Z, train.NextPoint!.Position.Z);
        Assert.All(run.Race._vehicleImages.Where(i => i != helicopter), i => Assert.Equal(0, Hands(i!)));

        // Taking the helicopter takes the hand away, and the racer lifts off over the train.
        run.Tap(run.Race._randomVehicleButtons[Array.IndexOf(run.Race._vehicleImages, helicopter)]!.GameObject);
        run.RunGameSeconds(1f);
        Assert.Equal(0, Hands(helicopter));
    }

    private static Image Icon(GameRun run, string name) => run.Race._vehicleImages.First(i => i is { Sprite: { } s } && s.Name == name)!;

    private static int Hands(Image icon) => icon.Transform.Children.Count(c => c.GameObject.Name == HelpingHandHint.PlacedName && c.GameObject.IsLive);
}
