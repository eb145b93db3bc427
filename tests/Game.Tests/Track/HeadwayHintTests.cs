/*
 * Checks the hint for a racer that makes no headway on a patch listing the vehicles that get
 * through it. The constructor lays one road with a patch from z 0 to 40, four icons and a car that
 * carries HeadwayHint; the tests then put walls in its way. After two seconds without headway,
 * hands appear on the listed icons except the one of the vehicle in use, and the patch remembers
 * in _hintGiven that it has had its hint.
 */
using System.Numerics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Race;
using PatchworkRacer.Game.Tests.Movement;
using PatchworkRacer.Game.Track;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Tests.Track;

public sealed class HeadwayHintTests : IDisposable
{
    private readonly TrackScene _track = new();
    private readonly Image _stickMan;
    private readonly Image _helicopter;
    private readonly Image _car;
    private readonly Image _boat;
    private readonly ForwardMovement _racer;
    private readonly WayThrough _way;

    public HeadwayHintTests()
    {
        _track.Scene.Flat("Road", -10, 60);
        // The boat is left out on purpose: its icon exists but is not listed, so a hand on it
        // would be wrong.
        _way = Patch(0f, 40f, "yellow stickman", "helicopter yellow", "car red");
        _stickMan = _track.Scene.Icon("yellow stickman");
        _helicopter = _track.Scene.Icon("helicopter yellow");
        _car = _track.Scene.Icon("car red");
        _boat = _track.Scene.Icon("boat orange");
        _racer = _track.Player(new Vector3(0, 0, 2f));
        _racer.GameObject.AddComponent<HeadwayHint>()._helpingHand = RacerScene.HandTemplate();
        _track.Scene.Body<Car>(_racer, RacerScene.CarData());
    }

    public void Dispose() => _track.Dispose();

    [Fact]
    public void RacerThatMakesNoHeadwayForTwoSecondsGetsTheHandOnTheOthersThatGetThroughOncePerPatch()
    {
        var wall = Wall(10f);
        // Low speed alone would also match the standing start at z = 2, so the racer must be past
        // 7 as well.
        Assert.True(_track.RunUntil(() => _racer._rigidbody!.Velocity.Length() < 0.1f && _racer.Transform.Position.Z > 7f, 5f), "The car never reached the wall.");
        double stopped = _track.Scene.World.Time.Time;

        Assert.True(_track.RunUntil(() => Hands(_stickMan) > 0, 4f), "No hint for the car at the wall.");
        Assert.InRange(_track.Scene.World.Time.Time - stopped, 1.9f, 2.1f);

        // The stuck car is no way through, and the boat does not get through this patch.
        Assert.Equal((1, 1, 0, 0), (Hands(_stickMan), Hands(_helicopter), Hands(_car), Hands(_boat)));

        // On the move again the hint goes, and the next stop on the same patch brings no second one.
        wall.SetActive(false);
        Assert.True(_track.RunUntil(() => _racer.Transform.Position.Z > 13f, 3f));
        Assert.Equal(0, Hands(_stickMan) + Hands(_helicopter));
        // The second wall at 25 still lies on the patch that ends at 40, so the hint already given
        // there rules out another one.
        Wall(25f);
        _track.StepSeconds(5f);
        Assert.Equal(0, Hands(_stickMan) + Hands(_helicopter));
        Assert.True(_way._hintGiven);
    }

    [Fact]
    public void AHintAlreadyUpStandsAloneAndAnIconNeverCarriesTwoHands()
    {
        var template = RacerScene.HandTemplate();
        // This hand is placed without HeadwayHint. While it is up, the stuck car must not bring a
        // hand to the stick man's icon either.
        var shown = HelpingHandHint.Spawn(template, _helicopter.Transform)!;
        Wall(10f);

        _track.StepSeconds(6f);

        Assert.Equal((0, 1), (Hands(_stickMan), Hands(_helicopter)));
        // Spawning on an icon that already has a hand returns that same hand and adds no second
        // one.
        Assert.Same(shown, HelpingHandHint.Spawn(template, _helicopter.Transform));
        Assert.Equal(1, Hands(_helicopter));
    }

    [Fact]
    public void OffAnyPatchThatListsAWayThroughNothingIsShown()
    {
        // Replaces the three names set by the constructor, so the racer is on a patch that offers
        // no way through.
        _way._iconNames = [];
        Wall(10f);

        _track.StepSeconds(6f);

        Assert.Equal(0, Hands(_stickMan) + Hands(_helicopter) + Hands(_boat));
    }

    /// <summary>
    /// The centre is shifted by half the thickness so that the near face stands at z; 12 units of
    /// width block the road from x -6 to 6.
    /// </summary>
    private Engine.Objects.GameObject Wall(float z) =>
        _track.Scene.Surface("Wall", new Vector3(0, 1.5f, z + 0.5f), new Vector3(12f, 3f, 1f), System.Numerics.Quaternion.Identity).GameObject;

    /// <summary>
    /// The length is expressed by the NextPoint child: with the root at z and the child at local z
    /// = length, the patch ends at z + length.
    /// </summary>
    private WayThrough Patch(float z, float length, params string[] icons)
    {
        var root = _track.World.CreateObject("Patch");
        root.Transform.Position = new Vector3(0, 0, z);
        var next = _track.World.CreateObject("NextPoint", root.Transform);
        next.Transform.LocalPosition = new Vector3(0, 0, length);
        root.AddComponent<PatchDetail>().NextPoint = next.Transform;
        var way = root.AddComponent<WayThrough>();
        way._iconNames = icons;
        return way;
    }

    /// <summary>
    /// Filters by name and by IsLive, so other children and hands already destroyed are not
    /// counted.
    /// </summary>
    private static int Hands(Image icon) => icon.Transform.Children.Count(c => c.GameObject.Name == HelpingHandHint.PlacedName && c.GameObject.IsLive);
}
