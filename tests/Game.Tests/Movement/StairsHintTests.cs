/*
 * Checks the hint hand that lands on vehicle icons about two seconds after the racer enters
 * stairs. Each test starts the back-off with WhenVehicleEntersStair, lets frames pass, then counts
 * the hands under the icons. The static flags in VehicleBase and RaceButtonsUIManager outlive a
 * test, so the scene's constructor must clear them before anything else is set.
 */
using System.Numerics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Movement;

public sealed class StairsHintTests : IDisposable
{
    private readonly RacerScene _scene = new();
    private readonly ForwardMovement _racer;

    public StairsHintTests()
    {
        _scene.Flat("Road", -20, 60);
        _racer = _scene.Player(Vector3.Zero, RacerScene.HandTemplate());
        _scene.Step();
        // Must come after the scene is built, because the scene's constructor clears this flag.
        VehicleBase.OnStairs = true;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void HintGoesOnEveryStairClimbersIconTwoSecondsAfterTheBackOffStarts()
    {
        var stickMan = _scene.Icon("yellow stickman");
        var car = _scene.Icon("car red");
        var helicopter = _scene.Icon("helicopter yellow");
        var secondStickMan = _scene.Icon("yellow stickman");
        double start = _scene.World.Time.Time;

        _racer.WhenVehicleEntersStair();
        Assert.True(_scene.RunUntil(() => RaceButtonsUIManager.IsHelpingHandSpawnned, 3f));

        // The window around 2 s allows for whole frames.
        Assert.InRange(_scene.World.Time.Time - start, 1.96f, 2.02f);
        Assert.Equal([1, 0, 1, 1], new[] { stickMan, car, helicopter, secondStickMan }.Select(Hands));
        var hand = secondStickMan.Transform.GetChild(0);
        Assert.Same(hand.GameObject, _racer._spawnedHand);
        Assert.Equal(HelpingHandHint.PlacedName, hand.GameObject.Name);
        Assert.Equal(new Vector3(0, 40, 0), hand.LocalPosition);
    }

    [Fact]
    public void BackOffCutShortKeepsItsCountAndTheHintShowsOncePerRace()
    {
        var stickMan = _scene.Icon("yellow stickman");
        _racer.WhenVehicleEntersStair();
        _scene.StepSeconds(1.5f);
        // InitialState stops the back-off after 1.5 s, and the 3 s that follow add nothing to its
        // count.
        _racer.InitialState();
        _scene.StepSeconds(3f);
        Assert.Equal(0, Hands(stickMan));

        _racer.WhenVehicleEntersStair();
        // 1.5 + 0.44 = 1.94 s is still short of two seconds; the next 0.08 s makes 2.02 s and
        // crosses it.
        _scene.StepSeconds(0.44f);
        Assert.Equal(0, Hands(stickMan));
        _scene.StepSeconds(0.08f);
        Assert.Equal(1, Hands(stickMan));

        _racer.InitialState();
        _racer.WhenVehicleEntersStair();
        _scene.StepSeconds(3f);
        Assert.Equal(1, Hands(stickMan));
    }

    [Fact]
    public void HintWithNoMatchingIconPlacesNothingButCountsAsShown()
    {
        var car = _scene.Icon("car red");

        _racer.WhenVehicleEntersStair();
        _scene.StepSeconds(2.5f);

        Assert.Equal(0, Hands(car));
        Assert.Null(_racer._spawnedHand);
        Assert.False(RaceButtonsUIManager.IsHelpingHandSpawnned);
        // The wait is marked finished although no hand was placed.
        Assert.True(_racer._timeCompeleted);
    }

    private static int Hands(Image icon) => icon.Transform.Children.Count(c => c.GameObject.Name == HelpingHandHint.PlacedName);
}
