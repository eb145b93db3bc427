/*
 * Races whole levels, under the built-in player or by taps from the test, and checks what the
 * run's Recorder gathers: place, reward, vehicles, patches and problems. Each test builds a
 * GameRun and steps its Host until a condition holds or a limit passes, then reads the record or
 * the live world. Tests that tap call UntilReady before the start control and find a vehicle's
 * button through the icon in the same slot. One test pins the racers' movement by hashing their
 * positions.
 */
using PatchworkRacer.Content.Tests.Support;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.AI;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Movement;
using PatchworkRacer.Game.Progress;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Content.Tests.Race;

public sealed class WholeRaceTests
{
    [Fact]
    public void FirstLevelCompletesUnderAutoplayInFirstPlaceAndPaysTheReward()
    {
        var run = new GameRun(level: 0, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 1, 240f), "Level 1 did not finish under autoplay.");

        var record = run.Recorder.Finished[0];
        // Levels are passed in counting from 0 and recorded counting from 1.
        Assert.Equal(1, record.Level);
        Assert.Equal(["StickmanData", "CarData"], record.Vehicles);
        Assert.Equal("1ST", record.Position);
        Assert.Equal(600, record.Reward);
        // The total equals this one reward, so the run must begin without stored cash.
        Assert.Equal(600, run.World.Prefs.GetInt(StoredKeys.TotalCash));
        Assert.Equal(1, run.World.Prefs.GetInt(StoredKeys.LevelNo));
        Assert.Contains("Stairs", record.Patches);
        Assert.Contains("Highway", record.Patches);
        Assert.InRange(record.Seconds, 10f, 60f);
    }

    /// <summary>
    /// The level numbers count from 0, so the WaterPool row is the second level; the failure
    /// message adds the 1.
    /// </summary>
    [Theory]
    [InlineData(1, "WaterPool")]
    [InlineData(2, "WoodBridge")]
    [InlineData(3, "Train")]
    [InlineData(4, "Flying")]
    [InlineData(5, "BreakableStones")]
    public void AutoplayFinishesTheAuthoredLevelsThatBringTheNewObstacles(int level, string patch)
    {
        var run = new GameRun(level: level, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 1, 300f), $"Level {level + 1} did not finish under autoplay.");

        var record = run.Recorder.Finished[0];
        Assert.Contains(patch, record.Patches);
        Assert.Empty(record.Problems);
    }

    /// <summary>
    /// Each set appears once per seed, so it is raced on two track layouts and not just on one
    /// lucky one.
    /// </summary>
    public static TheoryData<string, int, int> OfferedSets()
    {
        var data = new TheoryData<string, int, int>();
        foreach (int seed in new[] { 1, 2 })
        {
            for (int i = 0; i < SharedContent.Content.FixedLevels.Length; i++)
            {
                data.Add("fixed", i, seed);
            }

            for (int i = 0; i < SharedContent.Content.RandomSets.Length; i++)
            {
                data.Add("random", i, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OfferedSets))]
    public void EveryOfferedSetRacesHonestlyUnderTheBuiltInPlayer(string kind, int index, int seed)
    {
        // Fixed levels take the indexes below this one, so this is the first level that draws a
        // random set.
        int firstRandomLevel = SharedContent.Content.FixedLevels.Length;
        var run = new GameRun(level: kind == "fixed" ? index : firstRandomLevel, seed: seed, autoplay: true);
        if (kind == "random")
        {
            // Every random level offers this set: the race never offers the set of the level before, so it stands twice.
            var sets = run.Content.RandomSets;
            var set = sets[index];
            Array.Fill(sets, set);
        }

        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 1, 300f), $"The {kind} set {index} did not finish.");
        var record = run.Recorder.Finished[0];
        var offered = kind == "fixed" ? run.Content.FixedLevels[index].LevelVehiclesList : run.Content.RandomSets[index].VehiclePair;
        // Sorted on both sides: the player must have had exactly the offered vehicles, in whatever
        // order.
        Assert.Equal(offered.Select(v => v.GetVehicleTypeData()!.Name).Order(), record.Vehicles.Order());
        // The whole record goes into the message, so a failure shows the race and not just a
        // count.
        Assert.True(record.Problems.Count == 0, record.ToString());
        Assert.All(record.Opponents, o => Assert.NotNull(o.Seconds));
    }

    [Fact]
    public void CarThatNeverSwitchesSticksAtTheStairsAndTheHintPointsAtTheStickMan()
    {
        // Seed 2 lays the stairs first on the first level (before the climbing wall, which would stop a car too).
        var run = new GameRun(level: 0, seed: 2);
        run.UntilReady();
        // The track runs towards larger z, so the smallest z among the patches that are not road
        // is the first obstacle met.
        var firstObstacle = run.World.FindObjectsOfType<PatchDetail>().Where(p => p.ObstacleType != ObstacleType.Road).MinBy(p => p.Transform.Position.Z)!;
        // Guards the premise: if seed 2 ever lays another obstacle first, the test fails here and
        // not at a puzzling later step.
        Assert.Equal(ObstacleType.Stairs, firstObstacle.ObstacleType);
        run.Tap(run.Controls._startControl!);
        var carButton = ButtonShowing(run, "car red");
        run.RunGameSeconds(0.5f);
        run.Tap(carButton);
        Assert.Equal(VehicleType.Car, run.Race.CurrentVehicleInUse);

        var racer = run.World.FindObjectOfType<ForwardMovement>()!;
        Assert.True(run.Host.RunUntil(() => racer.MoveBackWards, 60f), "The car never backed off the stairs.");
        // Taken as the car starts to back off, so the hint is due 2 - 0.5 = 1.5 s later, with 0.1
        // s allowed either way.
        double backedOff = run.World.Time.Time;
        var stickManIcon = Icon(run, "yellow stickman");
        Assert.True(run.Host.RunUntil(() => stickManIcon.Transform.Find(SceneNames.HelpingHandClone) is not null, 5f), "No hint on the stick man's icon.");

        // The back-off starts 0.5 s after the stop, and the hint 2 s after the stop.
        Assert.InRange(run.World.Time.Time - backedOff, 1.4f, 1.6f);
        float stuckAt = racer.Transform.Position.Z;
        run.RunGameSeconds(5f);
        // For five more seconds the car may neither creep up the stairs nor roll away: 0.05 either
        // way is all it gets.
        Assert.InRange(racer.Transform.Position.Z, stuckAt - 0.05f, stuckAt + 0.05f);
        Assert.Empty(run.Recorder.Finished);

        // Switching to the stick man frees the racer and it walks on up the stairs.
        run.Tap(ButtonShowing(run, "yellow stickman"));
        run.RunGameSeconds(2f);
        Assert.True(racer.Transform.Position.Z > stuckAt + 3f);
        // The hint has to go once its advice is taken.
        Assert.Null(stickManIcon.Transform.Find(SceneNames.HelpingHandClone));
    }

    [Fact]
    public void PlayerWhoFliesTheHelicopterForAWholeLevelFinishesAboveWhereTheLineUsedToReachAndStopsAtTheEndWall()
    {
        // A random level offering the helicopter, so game time runs on behind the level-complete screen. The helicopter
        // lifts off 5 above the road and climbs over the train.
        var run = new GameRun(level: SharedContent.Content.FixedLevels.Length, seed: 1);
        var sets = run.Content.RandomSets;
        // With every entry the same, the draw cannot miss the helicopter.
        Array.Fill(sets, sets.First(s => s.VehiclePair.Any(v => v.GetVehicleTypeData()!.VehicleType == VehicleType.Helicopter)));
        run.UntilReady();
        run.Tap(run.Controls._startControl!);
        // A level with a lock does not race straight from the start tap, so the vehicle is tapped
        // only once time runs and AllowScale is set.
        Assert.True(run.Host.RunUntil(() => run.World.Time.TimeScale > 0 && RaceButtonsUIManager.AllowScale, 10f), "The race did not start.");
        run.Tap(ButtonShowing(run, "helicopter yellow"));
        var racer = run.World.FindObjectOfType<ForwardMovement>()!.Transform;
        float heightAtTheLine = 0;
        int level = run.World.Prefs.GetInt(StoredKeys.LevelNo);
        // The condition stores the height each time it is checked, so the last value kept is the
        // one from the check that saw the stored level number rise, which marks the finish.
        Assert.True(run.Host.RunUntil(() => (heightAtTheLine = racer.Position.Y) > 0 && run.World.Prefs.GetInt(StoredKeys.LevelNo) > level, 200f), "The helicopter never finished.");
        // The record can come later than the stored level number, hence a second wait.
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 1, 150f));

        var record = run.Recorder.Finished[0];
        Assert.True(record.Problems.Count == 0, record.ToString());
        // First pays 600, second 600 / 2 = 300, third 600 / 3 = 200. An unknown place gives index
        // -1 and so a division by zero, which fails the test as well.
        Assert.Equal(600 / (Array.IndexOf(["1ST", "2ND", "3RD"], record.Position) + 1), record.Reward);
        Assert.True(heightAtTheLine > 4f, $"The helicopter crossed at {heightAtTheLine:F1}, within the old 4-high finish zone.");
        Assert.Equal(VehicleType.Helicopter, run.Race.CurrentVehicleInUse);

        // It flies on into the wall at the end of the run-out and stays there, not off the track.
        var end = run.World.FindObjectsOfType<PatchDetail>().Single(p => p.ObstacleType == ObstacleType.Finish).NextPoint!.Position.Z;
        // Thirty seconds bring the helicopter to the wall; ten more must leave its position
        // exactly the same.
        run.RunGameSeconds(30f);
        var atWall = racer.Position;
        run.RunGameSeconds(10f);
        Assert.InRange(atWall.Z, end - 4f, end - 1f);
        Assert.Equal(atWall, racer.Position);
    }

    [Fact]
    public void RandomLevelsInARowNeverOfferTheSameSet()
    {
        var run = new GameRun(level: 6, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Recorder.Finished.Count >= 4, 600f), "Four random levels did not finish.");
        // The names are sorted before joining, so the same vehicles in another order count as the
        // same set.
        var sets = run.Recorder.Finished.Select(r => string.Join(",", r.Vehicles.Order())).ToList();
        // Only neighbours are compared; a set may return after a different one.
        for (int i = 1; i < sets.Count; i++)
        {
            Assert.NotEqual(sets[i - 1], sets[i]);
        }
    }

    [Fact]
    public void SeededAutoplayRaceMovesTheRacersExactlyAsBefore()
    {
        // Changes when timing or movement changes on purpose: update it with a note saying why.
        // Game time is summed in double: the red opponent's 3 s restart now comes 150 frames after its stop, where the
        // float clock's rounding made it 151.
        const ulong Expected = 1888331636241993051UL;
        const int Frames = 1000;
        var run = new GameRun(level: 0, seed: 7, autoplay: true);
        // Hashing starts once game time runs, so loading and the wait for the start stay out of
        // the frame count.
        Assert.True(run.Host.RunUntil(() => run.World.Time.TimeScale > 0 && run.World.Time.Time > 0, 20f));
        var player = run.World.FindObjectOfType<ForwardMovement>()!.Transform;
        // The hash depends on the order of its input, so the bots are sorted by colour and not
        // taken in the order the search returns them.
        var opponents = run.World.FindObjectsOfType<AIBotRunner>().OrderBy(b => b.AiColor).Select(b => b.Transform).ToList();
        Assert.Equal(2, opponents.Count);

        // 20 s of game time at one physics step a frame, counted in frames: a clock that stopped would fail the hash,
        // not hang the test.
        ulong hash = 14695981039346656037UL;
        for (int frame = 0; frame < Frames; frame++)
        {
            run.Host.Step();
            // The player goes first, then the two bots: 3 racers × 3 coordinates × 1000 frames
            // make 9000 values.
            foreach (var racer in opponents.Prepend(player))
            {
                var p = racer.Position;
                foreach (float c in new[] { p.X, p.Y, p.Z })
                {
                    // Mixes in the manner of FNV-1a, but a 32-bit word at a time. The raw bits of
                    // each float go in, so a change in the last bit of one coordinate changes the
                    // result, and the product must be free to wrap at 64 bits.
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(c)) * 1099511628211UL;
                }
            }
        }

        Assert.Equal(Expected, hash);
    }

    /// <summary>
    /// Throws when no slot shows the icon, so a wrong name or an offer without that vehicle stops
    /// the test at once.
    /// </summary>
    private static Image Icon(GameRun run, string iconName) =>
        run.Race._vehicleImages.First(i => i is { Sprite: { } s } && s.Name == iconName)!;

    /// <summary>
    /// Icons and buttons are parallel arrays: the slot that shows the icon is also the slot of the
    /// button to tap.
    /// </summary>
    private static Engine.Objects.GameObject ButtonShowing(GameRun run, string iconName)
    {
        var icon = Icon(run, iconName);
        int index = Array.IndexOf(run.Race._vehicleImages, icon);
        return run.Race._randomVehicleButtons[index]!.GameObject;
    }
}
